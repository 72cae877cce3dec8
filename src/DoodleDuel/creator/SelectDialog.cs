/*
 * Reads and replaces only the first entry of the game manager's enemy list, adding one when it is
 * empty; later entries stay untouched.
 */
using DoodleDuel.Core;

namespace DoodleDuel.Creator;

/// <summary>Creator mode: picks the level's first enemy by hand.</summary>
public class SelectDialog : CreatureChoiceDialog
{
    protected override CreatureDb? Chosen => GameManager.I is { enemy.Count: > 0 } gm ? gm.enemy[0] : null;

    protected override void Choose(CreatureDb db)
    {
        var gm = GameManager.I;
        if (gm == null) return;
        if (gm.enemy.Count == 0) gm.enemy.Add(db);
        else gm.enemy[0] = db;
    }
}
