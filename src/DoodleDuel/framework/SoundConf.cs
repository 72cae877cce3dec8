namespace DoodleDuel.Framework;

/// <summary>Sound resource paths.</summary>
public static class SoundConf
{
    public const string Click = "Audio/Click";
}
