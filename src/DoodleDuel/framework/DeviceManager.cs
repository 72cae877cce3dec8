namespace DoodleDuel.Framework;

/// <summary>Haptic feedback: a short tap and a long buzz, and the switch that silences both (not stored:
/// every launch starts with vibration on).</summary>
public class DeviceManager : Behaviour
{
    public static DeviceManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    public bool vibrateEnable = true;

    protected override void Awake() => I = this;

    /// <summary>One short, sharp tap.</summary>
    public void VibrateShort()
    {
        if (!vibrateEnable) return;
        Haptics.PlayEmphasis(1.0f, 0.0f);
    }

    /// <summary>A steady buzz of half a second.</summary>
    public void VibrateLong()
    {
        if (!vibrateEnable) return;
        Haptics.PlayConstant(1.0f, 0.0f, 0.5f);
    }
}
