namespace DoodleDuel.Framework;

/// <summary>Holds the guide overlay and a queue of targets to point at.</summary>
public class GuideManager : Behaviour
{
    public static GuideManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public GuideMask? guideMask;
    public Queue<RectTransform> wait = new();

    protected override void Awake()
    {
        I = this;
        // The overlay starts hidden, with its target area found, so GuideMask.I is there for whoever shows it.
        guideMask?.Init();
    }

    public void Add(RectTransform target) => wait.Enqueue(target);

    public void Clear() => wait.Clear();

    /// <summary>Nothing takes targets off the queue yet.</summary>
    public void Play() { }

    public void OnBtnClick() => Log.Info("************LL:");
}
