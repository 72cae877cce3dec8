using DoodleDuel.Core;

namespace DoodleDuel.Framework;

/// <summary>
/// The framework root: the component on the object that carries the screen-space interface. It survives
/// scene loads, caches the interface's canvas, scaler, camera and event system, asks for 60 frames per
/// second, and reaches every framework manager.
/// </summary>
public class Fw : EventManager
{
    public static Fw? I;
    public static Canvas? canvas;
    public static CanvasScaler? canvasScaler;
    public static Camera? uiCamera;
    public static EventSystem? eventSystem;

    public static AudioManager? Audio => AudioManager.I;
    public static DeviceManager? Device => DeviceManager.I;
    public static ViewManager? View => ViewManager.I;
    public static DialogManager? Dialog => DialogManager.I;
    public static MessageManager? Message => MessageManager.I;
    public static Effect2dManager? Effect2d => Effect2dManager.I;
    public static EffectManager? Effect => EffectManager.I;
    public static GuideManager? Guide => GuideManager.I;

    /// <summary>Shows a toast message (nothing when the message manager is not there).</summary>
    public static void Msg(string str) => MessageManager.I?.Msg(str);

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        I = this;
        Application.targetFrameRate = 60;
        canvas = GetComponent<Canvas>();
        canvasScaler = GetComponent<CanvasScaler>();
        uiCamera = GetComponentInChildren<Camera>(true);
        eventSystem = GetComponentInChildren<EventSystem>(true);
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    internal static void ResetStatics()
    {
        I = null;
        canvas = null;
        canvasScaler = null;
        uiCamera = null;
        eventSystem = null;
    }
}
