using DoodleDuel.Core;

namespace DoodleDuel.Battle;

/// <summary>
/// Who holds each walk direction: pointers on the on-screen button, the keyboard, the gamepad. A direction's
/// flag in the game state is up while anyone holds it, so a key let go does not stop a walk that a finger
/// still holds.
/// </summary>
public sealed class WalkHold
{
    public enum Source { OnScreenButton, Keyboard, Gamepad }

    private readonly int[] _left = new int[3], _right = new int[3];

    /// <summary>One more hold of <paramref name="right"/>'s direction by <paramref name="source"/>.</summary>
    public void Press(bool right, Source source)
    {
        Counts(right)[(int)source]++;
        Apply(right);
    }

    /// <summary>One hold fewer; a release without a hold (the focus took it already) changes nothing.</summary>
    public void Release(bool right, Source source)
    {
        var c = Counts(right);
        if (c[(int)source] > 0) c[(int)source]--;
        Apply(right);
    }

    /// <summary>For sources read as a state each frame (a key is down or not): held or not, no counting.</summary>
    public void Set(bool right, Source source, bool held)
    {
        var c = Counts(right);
        int want = held ? 1 : 0;
        if (c[(int)source] == want) return;
        c[(int)source] = want;
        Apply(right);
    }

    /// <summary>Every hold of both directions ends (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_left);
        Array.Clear(_right);
        Apply(false);
        Apply(true);
    }

    public bool IsHeld(bool right)
    {
        var c = Counts(right);
        return c[0] + c[1] + c[2] > 0;
    }

    private int[] Counts(bool right) => right ? _right : _left;

    private void Apply(bool right)
    {
        if (GameManager.I is not { } gm) return;
        if (right) gm.isDownBtnRight = IsHeld(true);
        else gm.isDownBtnLeft = IsHeld(false);
    }
}
