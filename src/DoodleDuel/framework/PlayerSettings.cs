namespace DoodleDuel.Framework;

/// <summary>
/// Remembers the player's music, sound and vibration choices in the preferences, each under its own key, so a
/// player who mutes the music finds it muted at the next start. The framework root applies them when it is
/// built; the settings dialog saves them when a switch changes.
/// </summary>
public class PlayerSettings : Behaviour
{
    public const string MusicMutedKey = "musicMuted";
    public const string EffectMutedKey = "effectMuted";
    public const string VibrateEnableKey = "vibrateEnable";

    protected override void Awake() => Apply();

    /// <summary>Gives the audio and haptics services the saved choices; a key never saved keeps the service's default.</summary>
    public static void Apply()
    {
        if (AudioManager.I is { } audio)
        {
            bool music = Flag(MusicMutedKey, audio.musicMuted), effects = Flag(EffectMutedKey, audio.effectMuted);
            if (audio.musicMuted != music) audio.musicMuted = music;
            if (audio.effectMuted != effects) audio.effectMuted = effects;
        }
        if (DeviceManager.I is { } device) device.vibrateEnable = Flag(VibrateEnableKey, device.vibrateEnable);
    }

    /// <summary>Writes the three choices as they stand now.</summary>
    public static void Save()
    {
        if (AudioManager.I is { } audio)
        {
            PlayerPrefs.SetInt(MusicMutedKey, audio.musicMuted ? 1 : 0);
            PlayerPrefs.SetInt(EffectMutedKey, audio.effectMuted ? 1 : 0);
        }
        if (DeviceManager.I is { } device) PlayerPrefs.SetInt(VibrateEnableKey, device.vibrateEnable ? 1 : 0);
        PlayerPrefs.Save();
    }

    private static bool Flag(string key, bool fallback)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int v = PlayerPrefs.GetInt(key, fallback ? 1 : 0);
        if (v is 0 or 1) return v == 1;
        Log.Warning($"Settings: '{key}' holds {v}, not 0 or 1; it is left at {(fallback ? 1 : 0)}.");
        return fallback;
    }
}
