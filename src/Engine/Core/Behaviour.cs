using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace DoodleDuel.Engine;

/// <summary>
/// Base of every game script. The engine calls, on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the script is added to an active object or its object first becomes active
///   (for templates and scenes: after the whole hierarchy is built, so fields set by the layout are in place);</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled (right after Awake the first time);</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is active and enabled;</item>
/// <item><see cref="Update"/> every frame, then — after coroutines, tweens and due <see cref="Invoke"/> calls —
///   <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when deactivated, disabled or destroyed, and <see cref="OnDestroy"/> at the end
///   of the frame it was destroyed in.</item>
/// </list>
/// An exception from any of these is logged and the frame goes on with the next script.
/// </summary>
// Scripts are called by name (Invoke, and a host SDK's answers through SendMessage): every script keeps its
// methods in a trimmed or native build, so a name given in code or by the host always finds its method.
[DynamicallyAccessedMembers(Behaviour.ScriptMethods)]
public abstract class Behaviour : Component
{
    /// <summary>What a script keeps for its calls by name: its methods, public or not.</summary>
    internal const DynamicallyAccessedMemberTypes ScriptMethods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    internal bool _started;
    internal bool _enableCalled;
    internal int _order; // creation order, for the update lists

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True while the script is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !_destroyed && _gameObject != null && _gameObject.activeInHierarchy;

    internal override bool SelfEnabled => _enabled;

    /// <summary>True for the few engine scripts that go on while the game stands still (the event system,
    /// so a card that stops the game can be pressed); see <see cref="StandStill"/>.</summary>
    protected internal virtual bool runsWhileGameStandsStill => false;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal override void EngineAwake() => Awake();
    internal override void EngineEnable() => OnEnable();
    internal override void EngineDisable() => OnDisable();
    internal override void EngineDestroy() => OnDestroy();
    internal void EngineStart() => Start();
    internal void EngineUpdate() => Update();
    internal void EngineLateUpdate() => LateUpdate();

    // ---- delayed calls ----

    /// <summary>Calls <paramref name="call"/> once, <paramref name="seconds"/> of game time later (unscaled time when
    /// <paramref name="unscaled"/>), in a later frame. The call belongs to this script: it is dropped when the
    /// script is gone or disabled by then, and it waits while the game stands still.</summary>
    public DelayedCall After(float seconds, Action call, bool unscaled = false) => Scheduler.After(this, seconds, call, unscaled);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this script after <paramref name="time"/>
    /// seconds of game time. The call is dropped when the script is gone or disabled by then.</summary>
    public void Invoke(string methodName, float time) => Scheduler.Invoke(this, methodName, time, -1f);

    /// <summary>Calls the method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        Scheduler.Invoke(this, methodName, time, repeatRate <= 0 ? 0.0001f : repeatRate);

    /// <summary>Cancels every pending call of this script.</summary>
    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);

    /// <summary>Cancels the pending calls of one method of this script.</summary>
    public void CancelInvoke(string methodName) => Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    // ---- coroutines ----

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame after Update.
    /// It stops when the script is destroyed or its object is deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? routine) => Scheduler.StopCoroutine(routine);
    public void StopAllCoroutines() => Scheduler.StopAllCoroutines(this);
}
