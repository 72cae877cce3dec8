using DoodleDuel.Core;
using DoodleDuel.Drawing;

namespace DoodleDuel.Creator;

/// <summary>Creator mode: picks the creature the player draws; the board shows its icon afresh.</summary>
public class SelectMyDialog : CreatureChoiceDialog
{
    protected override CreatureDb? Chosen => GameManager.I?.player;

    protected override void Choose(CreatureDb db)
    {
        var gm = GameManager.I;
        if (gm == null) return;
        gm.player = db;
        gm.icon = db.Icon;
        var board = DrawCanvas.I;
        if (board == null) return;
        board.Refresh();
        board.guide?.SetActive(false);
    }
}
