namespace DoodleDuel.Core;

/// <summary>The animation clips a creature plays.</summary>
public static class CreatureClip
{
    public const string Idle = "Idle";
    public const string Death = "Death";
    public const string Atk = "Atk";
    public const string Forward = "Forward";
    public const string Back = "Back";
}
