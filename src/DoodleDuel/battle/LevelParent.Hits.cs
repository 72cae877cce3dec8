using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>The 0.1-second wait between an attack's reach test and its knock-back. The waiting hits are kept in a
/// reused list on unscaled time (as the game's one-shot timer keeps time) and applied after the frame's updates,
/// before any creature glides, so a fight allocates nothing per attack.</summary>
public partial class LevelParent
{
    public const float HitDelay = 0.1f;

    private enum HitKind { Enemy, Player, Fx }

    private struct PendingHit
    {
        public double Due;
        public HitKind Kind;
        public Creature From;
        public Creature? Target;
    }

    private readonly List<PendingHit> _hits = new();

    private void Schedule(HitKind kind, Creature from, Creature? target) =>
        _hits.Add(new PendingHit { Due = Time.unscaledTimeAsDouble + HitDelay, Kind = kind, From = from, Target = target });

    private void RunDueHits()
    {
        if (_hits.Count == 0) return;
        double now = Time.unscaledTimeAsDouble;
        // Hits made by these callbacks wait for a later frame.
        int count = _hits.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var h = _hits[i];
            if (h.Due > now)
            {
                _hits[kept++] = h;
                continue;
            }
            try { Apply(h); }
            catch (Exception e) { Log.Exception(e, "Arena hit"); }
        }
        for (int i = count; i < _hits.Count; i++) _hits[kept++] = _hits[i];
        _hits.RemoveRange(kept, _hits.Count - kept);
    }

    private static void Apply(in PendingHit h)
    {
        switch (h.Kind)
        {
            case HitKind.Enemy:
                h.Target!.toPosition.X += h.From.atkDis;
                h.Target.FlashHit();
                AudioManager.I?.PlayEffect(HitSounds[Random.Range(0, 8)], false);
                break;
            case HitKind.Player:
                h.Target!.toPosition.X -= h.From.atkDis;
                h.Target.FlashHit();
                AudioManager.I?.PlayEffect(HitSounds[0], false);
                break;
            case HitKind.Fx:
                h.From.PlayAtkFx();
                break;
        }
    }
}
