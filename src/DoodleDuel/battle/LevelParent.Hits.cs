using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>The 0.1-second wait between an attack's reach test and its knock-back, on unscaled time as the
/// game's one-shot timer keeps it. Each waiting hit is a delayed call of this controller, so it goes with the
/// arena; the hits are reused, so a fight allocates nothing per attack.</summary>
public partial class LevelParent
{
    public const float HitDelay = 0.1f;

    private enum HitKind { Enemy, Player, Fx }

    /// <summary>One waiting knock-back (or attack effect), with its call made once.</summary>
    private sealed class PendingHit
    {
        public HitKind Kind;
        public Creature From = null!;
        public Creature? Target;
        public readonly Action Run;
        private readonly Stack<PendingHit> _spare;

        public PendingHit(Stack<PendingHit> spare)
        {
            _spare = spare;
            Run = () =>
            {
                try { Apply(this); }
                finally
                {
                    From = null!;
                    Target = null;
                    _spare.Push(this);
                }
            };
        }
    }

    private readonly Stack<PendingHit> _spareHits = new();

    private void Schedule(HitKind kind, Creature from, Creature? target)
    {
        var h = _spareHits.Count > 0 ? _spareHits.Pop() : new PendingHit(_spareHits);
        h.Kind = kind;
        h.From = from;
        h.Target = target;
        After(HitDelay, h.Run, unscaled: true);
    }

    private static void Apply(PendingHit h)
    {
        switch (h.Kind)
        {
            case HitKind.Enemy:
                h.Target!.toPosition.X += h.From.atkDis;
                h.Target.FlashHit();
                AudioManager.I?.PlayEffect(ClipNames.Hits[Random.Range(0, ClipNames.Hits.Length)], false);
                break;
            case HitKind.Player:
                h.Target!.toPosition.X -= h.From.atkDis;
                h.Target.FlashHit();
                AudioManager.I?.PlayEffect(ClipNames.Hit0, false);
                break;
            case HitKind.Fx:
                h.From.PlayAtkFx();
                break;
        }
    }
}
