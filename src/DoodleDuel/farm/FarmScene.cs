using DoodleDuel.Framework;

namespace DoodleDuel.Farm;

/// <summary>The farm scene: its camera, the farm's state, and the farm screen on the interface canvas. Started
/// on its own (--scene Farm) it brings the framework root the screen needs (canvas, input, sound).</summary>
public static class FarmScene
{
    public const string Name = SceneConf.Farm;
    public const string FarmViewPath = "UI/View/FarmView";

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        Resources.RegisterTemplate(FarmViewPath, FarmViewLayout.Build, typeof(RectTransform));
    }

    public static void Build()
    {
        // Scripts wake after the scene is built: find the views' layer by name rather than through its I.
        var fw = Fw.I != null ? Fw.I.gameObject : FwLayout.Build();
        var cam = new GameObject("FarmMainCamera");
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.62f, 0.88f, 0.48f);
        camera.cullingMask = 0;   // the farm is all interface: the camera only clears
        cam.tag = "MainCamera";
        cam.AddComponent<FarmMainCamera>();
        new GameObject("FarmManager").AddComponent<FarmManager>();
        var layer = fw.transform.Find("ViewManager") ?? fw.transform;
        EngineObject.Instantiate(Resources.Load<Template>(FarmViewPath)!, layer);
    }
}
