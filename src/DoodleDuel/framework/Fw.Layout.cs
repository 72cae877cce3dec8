namespace DoodleDuel.Framework;

/// <summary>Lays out the framework root: the interface canvas with its scaler, camera and event system,
/// and the framework managers below it. Sibling order is draw order: views, then dialogs, the interface
/// effects, toasts and the guide overlay on top.</summary>
public static class FwLayout
{
    public static GameObject Build()
    {
        var root = new GameObject("Fw", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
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
        // Before the screens and dialogs: a key the focus ring uses is not also their shortcut.
        events.AddComponent<UiFocus>();
        var audio = new GameObject("AudioManager");
        audio.transform.SetParent(root.transform, false);
        audio.AddComponent<AudioManager>();
        var device = new GameObject("DeviceManager");
        device.transform.SetParent(root.transform, false);
        device.AddComponent<DeviceManager>();
        // The player's remembered music, sound and vibration choices, applied once both services exist.
        device.AddComponent<PlayerSettings>();

        var views = Layer(root, "ViewManager");
        views.AddComponent<ViewManager>();

        var dialogs = Layer(root, "DialogManager");
        dialogs.AddComponent<DialogManager>().BgTemplate = Resources.Load<Template>(FrameworkTemplates.DialogBg);

        var fx2d = Layer(root, "Effect2dManager");
        var e2d = fx2d.AddComponent<Effect2dManager>();
        e2d.ReceiveCoin = Resources.Load<Template>(FrameworkTemplates.ReceiveCoin) is { } coinTpl
            ? EngineObject.Instantiate(coinTpl, fx2d.transform)
            : Layer(fx2d, "ReceiveCoin");
        e2d.ReceiveCoin.SetActive(false);
        e2d.RedEff = Layer(fx2d, "RedEff");
        e2d.RedEff.SetActive(false);

        var messages = Layer(root, "MessageManager");
        messages.AddComponent<MessageManager>().msgTemplate = Resources.Load<Template>(FrameworkTemplates.MessageItem);

        var guide = Layer(root, "GuideManager");
        var gm = guide.AddComponent<GuideManager>();
        var maskGo = Layer(guide, "GuideMask");
        var mask = maskGo.AddComponent<GuideMask>();
        mask.color = new Color(0, 0, 0, 0.72f);
        Layer(maskGo, "TargetArea");
        maskGo.SetActive(false);
        gm.guideMask = mask;

        var effects = new GameObject("EffectManager");
        effects.transform.SetParent(root.transform, false);
        var em = effects.AddComponent<EffectManager>();
        foreach (var path in EffectTemplates.Paths)
            if (Resources.Load<Template>(path) is { } t) em.templateList.Add(t);

        root.AddComponent<Fw>();
        return root;
    }

    /// <summary>A full-screen layer under <paramref name="parent"/>.</summary>
    private static GameObject Layer(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        ((RectTransform)go.transform).Stretch();
        return go;
    }
}
