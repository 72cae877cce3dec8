namespace DoodleDuel;

/// <summary>Lays out the framework root: the interface canvas with its scaler, camera and event system,
/// and the framework managers below it.</summary>
public static class FwLayout
{
    public static GameObject Build()
    {
        var root = new GameObject("Fw", typeof(Canvas), typeof(CanvasScaler));
        var cam = new GameObject("UICamera");
        cam.transform.SetParent(root.transform, false);
        var uiCamera = cam.AddComponent<Camera>();
        // The interface camera draws last and keeps the world the other cameras drew.
        uiCamera.clearFlags = CameraClearFlags.Depth;
        uiCamera.cullingMask = 1 << LayerMask.NameToLayer("UI");
        uiCamera.depth = 100;
        var events = new GameObject("EventSystem");
        events.transform.SetParent(root.transform, false);
        events.AddComponent<EventSystem>();
        var audio = new GameObject("AudioManager");
        audio.transform.SetParent(root.transform, false);
        audio.AddComponent<AudioManager>();
        var device = new GameObject("DeviceManager");
        device.transform.SetParent(root.transform, false);
        device.AddComponent<DeviceManager>();
        root.AddComponent<Fw>();
        return root;
    }
}
