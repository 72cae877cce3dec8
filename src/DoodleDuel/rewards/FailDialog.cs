using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>The loss dialog: it pays nothing; closing it replays the level.</summary>
public class FailDialog : BasicDialog
{
    public override void OnOpen() => AudioManager.I?.PlayEffect(ClipNames.Lose);

    public void OnBtnClose()
    {
        DeviceManager.I?.VibrateShort();
        Close();
    }
}
