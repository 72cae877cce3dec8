namespace DoodleDuel.Core;

/// <summary>A reward: <see cref="Val"/> of the kind <see cref="Type"/>. <see cref="Id"/> is carried along and never read.</summary>
public sealed class EarnDb
{
    public readonly string Type;
    public readonly int Id;
    public readonly float Val;

    public EarnDb(string Type, int Id, float Val)
    {
        this.Type = Type;
        this.Id = Id;
        this.Val = Val;
    }
}
