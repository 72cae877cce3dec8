using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using DoodleDuel;
using DoodleDuel.Album;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// The album, 89 tiles (23 creatures seen, 5 of them new), over the real game's drawing screen in the window
/// host's target on software GL: from the call that opens it to its first frame drawn (the template, the 89
/// tiles built and filled, the grid laid out, one engine frame and one drawn frame). Budget: 50 ms. The game
/// starts as a player's does (its loading screen, then the drawing screen, every frame drawn), and the setup
/// also times the run's first opening, which builds the album's code paths and text sizes for the first time,
/// and prints it.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*AlbumDialog*'</c>
/// </summary>
[MemoryDiagnoser]
public class AlbumDialogBench
{
    private BenchWindow? _window;
    private readonly string[] _new = new string[5];

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        GameSetup.RegisterAll();
        _window.Host.Boot(GameSetup.FirstScene);
        for (int i = 0; i < 60 * 20 && !DrawScreenStands(); i++) Frame();
        if (!DrawScreenStands()) throw new InvalidOperationException("the drawing screen never came up");
        for (int i = 0; i < 30; i++) Frame();   // slid in and at rest
        // A player draws a while before opening the album: long enough for the thumbnail page, which the loading
        // parade read, to be let go, so the first opening finds it out, as a player's does.
        for (int i = 0; i < TextureCache.KeepFrames + 120; i++) Frame();

        var book = AlbumKeeper.I!.book;
        var seen = AlbumBook.Creatures().Where((_, i) => i % 4 == 0).Take(23).ToList();
        foreach (var db in seen) book.RecordSummon(db.Name, new DateOnly(2026, 12, 24));
        for (int i = 0; i < _new.Length; i++) _new[i] = seen[i * 4].Name;
        book.ClearBadges();
        MarkNew();

        var first = Stopwatch.StartNew();
        OpenNow();
        Console.WriteLine($"// first opening of the run: {first.Elapsed.TotalMilliseconds:F1} ms");
        var page = Resources.Load<SpriteAtlas>(CreatureThumbs.AtlasPath)!.pages[0];
        int frames = 1;
        for (; frames < 120 && UiRenderer.HeldSize(page) == null; frames++) Frame();
        Console.WriteLine($"// its thumbnails in after {frames} frames, {first.Elapsed.TotalMilliseconds:F1} ms from the opening call");
        CloseNow();
    }

    private static bool DrawScreenStands() =>
        GameManager.I?.gameStep == GameStep.Draw && ViewManager.I?.curView?.GetComponent<DrawView>() != null;

    private void Frame()
    {
        _window!.Host.Step();
        _window.Frame();
    }

    private void MarkNew()
    {
        foreach (var name in _new) AlbumKeeper.I!.book.Get(name)!.isNew = true;
    }

    private void OpenNow()
    {
        DialogManager.I!.Open(PageConf.AlbumDialog);
        Frame();
    }

    [IterationCleanup]
    public void CloseNow()
    {
        DialogManager.I!.CloseAll();
        Frame();
        Frame();
        MarkNew();
    }

    [Benchmark, InvocationCount(1), IterationCount(40), WarmupCount(5)]
    public void Open() => OpenNow();

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();
}
