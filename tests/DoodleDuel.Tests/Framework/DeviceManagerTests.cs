/*
 * Checks which haptic pulses DeviceManager sends for short and long vibration. The host is started
 * by a field initialiser, and the constructor then puts a recording device into the static
 * Haptics.Device, so a test can read the pulses back from a list.
 */
namespace DoodleDuel.Tests.Framework;

public class DeviceManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly RecordingHapticDevice _haptics = new();

    public DeviceManagerTests() => Haptics.Device = _haptics;

    private static DeviceManager Make() => new GameObject("DeviceManager").AddComponent<DeviceManager>();

    [Fact]
    public void Short_is_an_emphasis_tap_and_long_a_half_second_constant_buzz_at_full_amplitude()
    {
        var device = Make();
        Assert.Same(device, DeviceManager.I);
        Assert.Same(device, Fw.Device);
        device.VibrateShort();
        device.VibrateLong();
        Assert.Equal(2, _haptics.Pulses.Count);
        Assert.Equal((HapticPattern.Emphasis, 1f, 0f), (_haptics.Pulses[0].pattern, _haptics.Pulses[0].amplitude, _haptics.Pulses[0].frequency));
        Assert.Equal(new HapticPulse(HapticPattern.Constant, 1f, 0f, 0.5f), _haptics.Pulses[1]);
    }

    [Fact]
    public void With_vibration_off_neither_reaches_the_haptics_and_a_fresh_start_turns_it_on_again()
    {
        var device = Make();
        device.vibrateEnable = false;
        device.VibrateShort();
        device.VibrateLong();
        Assert.Empty(_haptics.Pulses);

        // The new host starts while the first is still alive. DeviceManager.I is null from then
        // on, so the false written above cannot leak into the component made next.
        using var restarted = new HeadlessHost();
        Assert.Null(DeviceManager.I);
        Assert.True(Make().vibrateEnable);
    }
}
