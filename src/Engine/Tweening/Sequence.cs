/*
 * Plays child tweens and callbacks from one clock: Tween.Advance hands Apply the sequence's
 * progress, which becomes seconds and then each child's own progress. Adding a child takes it off
 * TweenRunner, so the runner no longer steps it. Apply walks items in the order they were added,
 * not by start time, so of two children setting the same value in a step, the later added wins.
 */
namespace DoodleDuel.Engine;

/// <summary>Tweens, intervals and callbacks laid out on one timeline. Its own ease is linear.</summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Begun, Done;
    }

    private readonly List<Item> _items = new();
    private float _end;         // where the next Append goes
    private float _lastStart;   // start of the last appended item, for Join
    private float _duration;
    /// <summary>
    /// Stays -1 until the first step, so a callback placed at 0 passes the Start &gt; _lastTime
    /// test.
    /// </summary>
    private float _lastTime = -1f;

    internal Sequence() => SetEase(Ease.Linear);

    public override float Duration => _duration;

    public Sequence Append(Tween t)
    {
        Adopt(t);
        _lastStart = _end;
        _items.Add(new Item { Start = _end, Tween = t });
        // Duration is read now, so a nested sequence must be filled before it is added.
        _end += t.Duration;
        _duration = Math.Max(_duration, _end);
        return this;
    }

    /// <summary>Plays <paramref name="t"/> alongside the item appended last.</summary>
    public Sequence Join(Tween t)
    {
        Adopt(t);
        _items.Add(new Item { Start = _lastStart, Tween = t });
        // After a 0.5 s Append, joining 0.8 s moves _end to 0.8, where the next Append starts.
        _end = Math.Max(_end, _lastStart + t.Duration);
        _duration = Math.Max(_duration, _end);
        return this;
    }

    public Sequence Insert(float atPosition, Tween t)
    {
        Adopt(t);
        _items.Add(new Item { Start = atPosition, Tween = t });
        // _end stays put: inserting 1 s at 5 after 2 s of appends gives a duration of 6, but the
        // next Append starts at 2.
        _duration = Math.Max(_duration, atPosition + t.Duration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = _end;
        _end += Math.Max(0, seconds);
        _duration = Math.Max(_duration, _end);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastStart = _end;
        _items.Add(new Item { Start = _end, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        _items.Add(new Item { Start = atPosition, Callback = callback });
        _duration = Math.Max(_duration, atPosition);
        return this;
    }

    private static void Adopt(Tween t)
    {
        t._inSequence = true;
        // The factories in Tweens have already put the child on the runner; left there, it would
        // be advanced by both.
        TweenRunner.Remove(t);
    }

    protected internal override void Apply(float progress)
    {
        float time = progress * _duration;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Done) continue;
            if (item.Callback != null)
            {
                // A callback fires once, in the step that reaches its place on the timeline.
                if (item.Start <= time && item.Start > _lastTime)
                {
                    item.Done = true;
                    try { item.Callback(); }
                    catch (Exception e) { Log.Exception(e, "Sequence callback"); }
                    // The callback may have killed this sequence; the items after it are then left
                    // untouched.
                    if (!IsActive) return;
                }
                continue;
            }
            var tw = item.Tween!;
            if (time < item.Start) continue;
            if (!tw.IsActive) { item.Done = true; continue; }
            if (tw.target is EngineObject eo && !eo) { item.Done = true; tw.IsActive = false; continue; }
            float d = tw.Duration;
            // A child that starts at 1 and lasts 2 is at 0.25 when time is 1.5; one of zero length
            // goes straight to its end.
            float local = d <= 0 ? 1f : Math.Clamp((time - item.Start) / d, 0f, 1f);
            item.Begun = true;
            try { tw.Apply(local); }
            catch (Exception e) { Log.Exception(e, "Tween in sequence"); tw.IsActive = false; }
            if (local >= 1f)
            {
                item.Done = true;
                tw.CompleteOnce();
                tw.IsActive = false;
                tw.FireKill();
            }
        }
        _lastTime = time;
    }

    protected override void OnLoopRestart()
    {
        _lastTime = -1f;
        // Finished children were made inactive, and Apply skips those, so they are revived for the
        // next loop.
        foreach (var item in _items) { item.Done = item.Begun = false; if (item.Tween != null) item.Tween.IsActive = true; }
    }
}
