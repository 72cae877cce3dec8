namespace DoodleDuel.Framework;

/// <summary>The advertising host a build talks to.</summary>
public enum Platform
{
    NoAD = 0,
    GooglePlay = 1,
    AppStore = 2,
    HMS = 3,
}
