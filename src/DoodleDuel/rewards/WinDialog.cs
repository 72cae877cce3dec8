using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>
/// The win dialog. A needle swings one degree a frame over a dial of multipliers (×2 ×3 ×5 ×3 ×2). Close takes the
/// single reward (100 coins); Get stops the needle and, after a rewarded video, pays 100 × the multiplier it
/// stopped on. Either way the coins burst out and the dialog closes a second later.
/// </summary>
public class WinDialog : BasicDialog
{
    public float mult = 2;
    public List<float> multList = new() { 2, 3, 5, 3, 2 };
    /// <summary>The upper bound of each zone, exclusive, in degrees.</summary>
    public List<float> angleList = new() { -64, -22, 22, 64, 90 };
    public float angleMax = 90;
    public float angleMin = -90;
    /// <summary>Degrees added to the needle's rotation every frame.</summary>
    public Vector3 angleSpd = new(0, 0, 1);
    /// <summary>The needle is swinging.</summary>
    public bool status = true;
    public Transform? needle;
    public UnlockDb unlock = new(UnlockType.Ad, 0, 1);
    public EarnDb earn = new(EarnType.Coin, 0, 100);
    /// <summary>The single reward; its text comes with the layout.</summary>
    public Text? txtEarnOne;
    public Text? txtEarnMult;
    /// <summary>A reward has been taken; every later press is ignored.</summary>
    public bool isClosed;

    public const float CloseDelay = 1f;

    private float _shownReward = float.NaN;

    public override void OnOpen() => AudioManager.I?.PlayEffect(ClipNames.Win);

    protected override void Update()
    {
        if (!status || needle == null) return;
        needle.localEulerAngles += angleSpd;
        // The rotation is kept as a quaternion: read back, whole degrees come out a hair off. Rounding to a
        // thousandth of a degree keeps the turns on the frames the one-degree steps put them on.
        float a = MathF.Round(needle.localEulerAngles.Z * 1000) / 1000;
        if (a > 180) a -= 360;
        if ((angleSpd.Z > 0 && a > angleMax) || (angleSpd.Z < 0 && a < angleMin)) angleSpd.Z = -angleSpd.Z;
        mult = ZoneMult(a, mult);
        ShowMultReward();
    }

    /// <summary>The multiplier of the first zone whose bound lies above <paramref name="a"/>; beyond the last bound
    /// the multiplier stays <paramref name="current"/>.</summary>
    public float ZoneMult(float a, float current)
    {
        for (int i = 0; i < angleList.Count; i++)
            if (a < angleList[i]) return multList[i];
        return current;
    }

    private void ShowMultReward()
    {
        float reward = earn.Val * mult;
        if (txtEarnMult == null || reward == _shownReward) return;
        txtEarnMult.text = "+" + Amount.Text(reward);
        _shownReward = reward;
    }

    /// <summary>Takes the single reward.</summary>
    public void OnBtnClose()
    {
        if (isClosed) return;
        status = false;
        isClosed = true;
        DeviceManager.I?.VibrateShort();
        GameManager.I?.Receive(earn, 1);
        Effect2dManager.I?.PlayReceiveCoin();
        Invoke(nameof(Close), CloseDelay);
    }

    /// <summary>Stops the needle and offers the multiplied reward for a rewarded video.</summary>
    public void OnBtnGet()
    {
        if (isClosed) return;
        status = false;
        DeviceManager.I?.VibrateShort();
        GameManager.I?.Unlock(unlock, ok =>
        {
            // The video may be reported after Close took the single reward, or reported twice: pay once.
            if (isClosed) return;
            if (!ok)
            {
                status = true;
                return;
            }
            isClosed = true;
            GameManager.I?.Receive(earn, mult);
            Effect2dManager.I?.PlayReceiveCoin();
            Invoke(nameof(Close), CloseDelay);
        });
    }
}
