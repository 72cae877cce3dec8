namespace DoodleDuel.Battle;

/// <summary>The walk-left button of the battle screen: holding it sets <c>GameManager.isDownBtnLeft</c>.</summary>
public class BtnLeft : BtnWalk
{
    protected override bool Right => false;
}
