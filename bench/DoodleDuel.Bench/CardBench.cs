using DoodleDuel;
using DoodleDuel.App;

namespace DoodleDuel.Bench;

/// <summary>
/// The drawing screen of level 1 with a traced stroke, under the desktop SDK's advert card (the game stands
/// still), in rounds: the floor, the frame drawing the game beneath the card every time (as before the still
/// picture) and the frame drawing the game beneath from its still picture, each a full engine frame.
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds card</c>
/// With DOODLE_BENCH_SHOTS set to a folder, both frames are saved there (card-full.png, card-still.png).
/// </summary>
public static class CardBench
{
    public static void Run(int rounds, int frames)
    {
        var window = new BenchWindow();
        Log.SetSinks();
        BoardBenchScene.Boot(window.Host);
        if (Resources.Load<Template>(PageConf.DrawView) != null) ViewManager.I!.Open(PageConf.DrawView);
        // The screen slides in over its first second; the card comes once it has settled.
        for (int i = 0; i < 90; i++) Runtime.RunFrame(1f / 60f);
        var board = DrawCanvas.I!;
        board.guide?.SetActive(false);
        BoardBenchScene.TraceOutline(board, 600, 2);
        AdLayer.Create().Open<InterstitialCard>(BridgeTemplates.Interstitial);

        void Frame(bool still)
        {
            window.Target.UsesStillPicture = still;
            Runtime.RunFrame(1f / 60f);
            window.Frame();
        }
        for (int i = 0; i < 30; i++) Frame(true); // the card pops in; the game stands still from its next frame
        if (!StandStill.IsStill) Console.WriteLine("the game does not stand still under the card");

        new Rounds(new("floor", window.Floor), new("game drawn beneath", () => Frame(false)),
                new("from the still picture", () => Frame(true)))
            .Run("drawing screen under the advert card", rounds, frames);

        if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            Frame(false);
            window.Target.SaveScreenshot(Path.Combine(shots, "card-full.png"));
            Frame(true);
            window.Target.SaveScreenshot(Path.Combine(shots, "card-still.png"));
        }
        window.Dispose();
    }
}
