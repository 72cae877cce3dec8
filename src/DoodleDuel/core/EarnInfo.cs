namespace DoodleDuel.Core;

/// <summary>A reward as a dialog shows it: a name, the name of its icon sprite and a description.</summary>
public sealed class EarnInfo
{
    public readonly string Name;
    public readonly string Icon;
    public readonly string Desc;

    public EarnInfo(string Name, string Icon, string Desc)
    {
        this.Name = Name;
        this.Icon = Icon;
        this.Desc = Desc;
    }
}
