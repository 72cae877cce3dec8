namespace Engine.Tests.Core;

/// <summary>A script that writes each lifecycle step it receives into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>The journal new probes write to (set it before adding one: Awake runs inside AddComponent).</summary>
    public static List<string> Current = new();

    public List<string> Journal = Current;
    public string Tag = "";
    public bool LogUpdates = true;

    private void Note(string step) => Journal.Add(Tag.Length > 0 ? $"{Tag}.{step}" : step);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { if (LogUpdates) Note("Update"); }
    protected override void LateUpdate() { if (LogUpdates) Note("LateUpdate"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
