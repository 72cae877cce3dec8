using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// The first screen: the bar fills by a hundredth each frame, and when it is full the level is set up, the
/// game scene is loaded and the drawing screen opens. Nothing loads behind it; it is there so the game has a
/// face from its very first frame.
/// </summary>
public class LoadView : Behaviour
{
    public const string Path = "UI/View/LoadView";
    public const float Step = 0.01f;

    public Scrollbar bar = null!;
    private bool isComplete;

    /// <summary>Places the loading view as the view manager's current view, so the drawing screen slides it
    /// away when it opens. Both live under the framework root and so survive the change to the game scene.</summary>
    public static GameObject? Place(ViewManager? views)
    {
        var template = Resources.Load<Template>(Path);
        if (views == null || template == null)
        {
            Log.Error("LoadView: no view manager or no loading view template; the game cannot start.");
            return null;
        }
        var go = Instantiate(template, views.transform);
        views.curView = go;
        return go;
    }

    protected override void Update()
    {
        if (isComplete) return;
        bar.size += Step;
        if (bar.size < 1) return;
        isComplete = true;
        GameManager.I?.InitLevel();
        SceneManager.LoadScene(SceneConf.Main);
        ViewManager.I?.Open(PageConf.DrawView);
    }
}
