namespace DoodleDuel.Battle;

/// <summary>The walk-right button of the battle screen: holding it sets <c>GameManager.isDownBtnRight</c>.</summary>
public class BtnRight : BtnWalk
{
    protected override bool Right => true;
}
