namespace DoodleDuel.Core;

/// <summary>The steps of a level: loading, drawing, fighting, the end screen.</summary>
public static class GameStep
{
    public const string Load = "Load";
    public const string Draw = "Draw";
    public const string Game = "Game";
    public const string End = "End";
}
