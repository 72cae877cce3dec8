namespace DoodleDuel.Engine;

/// <summary>
/// A timed animation. Tweens start playing when made and are advanced once a frame after the
/// coroutines (in game time, or in unscaled time after <see cref="SetUpdate"/>(true)); a tween made
/// during a frame takes its first step in the next frame. A tween whose target object is destroyed
/// stops quietly. The default ease is out-quad.
/// </summary>
public abstract class Tween
{
    internal float _elapsed;
    internal float _delay;
    internal int _createdFrame;
    internal bool _unscaled;
    internal bool _inSequence;
    internal bool _detached; // taken off the runner during its walk; leaves after it
    private int _loops = 1;
    private int _loopsDone;
    private Action? _onComplete;
    private Action? _onKill;

    public Ease ease { get; private set; } = Ease.OutQuad;
    public object? target { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }

    /// <summary>Length of one loop in seconds.</summary>
    public abstract float Duration { get; }

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { _delay = Math.Max(0, seconds); return this; }
    public Tween SetTarget(object? t) { target = t; return this; }

    /// <summary>With true the tween advances in unscaled time, independent of the game's time scale.</summary>
    public Tween SetUpdate(bool independentUpdate) { _unscaled = independentUpdate; return this; }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: for ever).</summary>
    public Tween SetLoops(int loops) { _loops = loops == 0 ? 1 : loops; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Apply(1f);
            CompleteOnce();
        }
        IsActive = false;
        FireKill();
    }

    /// <summary>Advances by <paramref name="dt"/>; true once the tween has finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return true;
        if (target is EngineObject eo && !eo) { IsActive = false; return true; }
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0) return false;
            dt = -_delay;
            _delay = 0;
        }
        float duration = Duration;
        _elapsed += dt;
        while (true)
        {
            if (duration <= 0 || _elapsed >= duration)
            {
                ApplySafe(1f);
                if (!IsActive) return true;
                _loopsDone++;
                if (_loops < 0 || _loopsDone < _loops)
                {
                    _elapsed = duration <= 0 ? 0 : _elapsed - duration;
                    OnLoopRestart();
                    if (duration <= 0) return false;
                    continue;
                }
                CompleteOnce();
                IsActive = false;
                FireKill();
                return true;
            }
            ApplySafe(_elapsed / duration);
            return !IsActive;
        }
    }

    private void ApplySafe(float progress)
    {
        try { Apply(progress); }
        catch (Exception e)
        {
            Log.Exception(e, "Tween");
            IsActive = false;
        }
    }

    internal void CompleteOnce()
    {
        if (IsComplete) return;
        IsComplete = true;
        if (_onComplete == null) return;
        try { _onComplete(); }
        catch (Exception e) { Log.Exception(e, "Tween complete callback"); }
    }

    internal void FireKill()
    {
        if (_onKill == null) return;
        var k = _onKill;
        _onKill = null;
        try { k(); }
        catch (Exception e) { Log.Exception(e, "Tween kill callback"); }
    }

    /// <summary>Sets the animated value for raw progress 0..1 of one loop (the ease is applied here).</summary>
    protected internal abstract void Apply(float progress);

    /// <summary>Called when a loop ends and the next begins.</summary>
    protected virtual void OnLoopRestart() { }
}

/// <summary>Animates one value from its current value (read when the tween first runs) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private readonly float _duration;
    private T _start = default!;
    private bool _started;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = Math.Max(0, duration);
        _lerp = lerp;
    }

    public override float Duration => _duration;

    /// <summary>Starts from <paramref name="from"/> instead of the current value, applied at once.</summary>
    public Tweener<T> From(T from)
    {
        _start = from;
        _started = _hasFrom = true;
        _setter(from);
        return this;
    }

    protected internal override void Apply(float progress)
    {
        if (!_started)
        {
            _start = _getter();
            _started = true;
        }
        _setter(_lerp(_start, _end, Easing.Evaluate(ease, Math.Clamp(progress, 0f, 1f))));
    }

    protected override void OnLoopRestart()
    {
        if (!_hasFrom) _setter(_start);
    }
}
