using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>Raises the speed level: every creature walks faster.</summary>
public class BtnUpgradeSpeed : BtnUpgrade
{
    protected override float Level
    {
        get => GameManager.I!.speedLevel;
        set { if (GameManager.I != null) GameManager.I.speedLevel = value; }
    }
}
