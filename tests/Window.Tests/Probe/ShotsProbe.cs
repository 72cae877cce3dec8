using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>
/// Pictures of dialogs for a look: the game's framework root over a plain backdrop, each dialog path opened
/// in turn in each of the three languages and saved, once it has popped open, as OUTDIR/NAME_LANG.png
/// (NAME the last segment of the path, LANG en, zhs or zht). Prints "saved FILE" for each, then "done".
/// With "creator" among the paths the game runs in creator mode. The dialogs open over the real game: its
/// loading screen runs first, and the pictures are taken once the drawing screen has settled.
/// </summary>
public static class ShotsProbe
{
    private static readonly (string Key, string Tag)[] Languages =
    {
        (LocalizationManager.English, "en"), (LocalizationManager.ChineseSimplified, "zhs"), (LocalizationManager.ChineseTraditional, "zht"),
    };

    public static int Run(string outDir, IEnumerable<string> paths, string data)
    {
        GameSetup.RegisterAll();
        var list = paths.ToList();
        bool creator = list.Remove("creator");
        using var session = GameSession.Open(data, CommandLine.Parse(creator ? new[] { "--creator" } : Array.Empty<string>(), out _)!);
        Log.AddSink(new ConsoleLogSink());
        var jobs = new Queue<(string Path, string Lang, string File)>();
        foreach (var p in list)
            foreach (var (key, tag) in Languages)
                jobs.Enqueue((p, key, Path.Combine(outDir, $"{p[(p.LastIndexOf('/') + 1)..]}_{tag}.png")));
        float openedAt = -1, settledAt = -1;
        return WindowHost.Run(new WindowHostOptions
        {
            Title = GameNames.WindowTitle,
            FirstScene = GameSetup.FirstScene, Frames = 60 * 600, DataFolder = data,
            AfterFrame = frame =>
            {
                var dm = DialogManager.I;
                if (dm == null || ViewManager.I?.curView is not { } view || view.GetComponent<DrawView>() == null) return;
                if (settledAt < 0) settledAt = Time.realtimeSinceStartup;
                if (Time.realtimeSinceStartup - settledAt < 1f) return;
                if (jobs.Count == 0) { Console.Out.WriteLine("done"); Application.Quit(); return; }
                var job = jobs.Peek();
                if (openedAt < 0)
                {
                    dm.CloseAll();
                    LocalizationManager.CurrentLanguage = job.Lang;
                    dm.Open(job.Path);
                    openedAt = Time.realtimeSinceStartup;
                    return;
                }
                if (Time.realtimeSinceStartup - openedAt < 0.5f) return;
                frame.SaveScreenshot(job.File);
                Console.Out.WriteLine("saved " + job.File);
                Console.Out.Flush();
                jobs.Dequeue();
                openedAt = -1;
            },
        });
    }
}
