namespace DoodleDuel.Engine.Raylib;

/// <summary>How the window host runs the game.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>The start of the name of the scratch folder the window opens from: the title in lower case,
    /// words joined by dashes, then "-window-".</summary>
    public string ScratchFolderPrefix =>
        string.Join('-', Title.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries)) + "-window-";

    /// <summary>The window's icon: a PNG file (8-bit RGBA), or null for the system's icon.</summary>
    public string? IconPath { get; init; }

    /// <summary>The scene built before the first frame.</summary>
    public required string FirstScene { get; init; }

    /// <summary>With a value: run this many frames, then close (with <see cref="ScreenshotPath"/>: save the last one).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the last frame as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The data folder (F12 screenshots go here).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The font the first screen's texts use: its glyph atlas is rasterised while the window opens.</summary>
    public Font? FirstScreenFont { get; init; }

    /// <summary>Picture files the first screen draws: decoded while the window opens.</summary>
    public IReadOnlyList<string>? FirstScreenPictures { get; init; }

    /// <summary>Called after each frame is drawn, before it is shown: tools and tests read the frame here
    /// (where a point lands in the window, a screenshot of this very frame).</summary>
    public Action<WindowFrame>? AfterFrame { get; init; }

    /// <summary>True: frames are drawn at the window's size when the window is smaller than the logical screen
    /// (what the player sees, and fewer pixels to draw); false: always at the logical size (for tools and tests
    /// that read the frames' pixels). A screenshot run saves a logical-size picture either way.</summary>
    public bool FramesAtWindowSize { get; init; }
}
