using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>Raises the attack level: every creature knocks its target further back.</summary>
public class BtnUpgradeAttack : BtnUpgrade
{
    protected override float Level
    {
        get => GameManager.I!.attackLevel;
        set { if (GameManager.I != null) GameManager.I.attackLevel = value; }
    }
}
