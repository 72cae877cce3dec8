namespace DoodleDuel.Framework;

/// <summary>
/// Remembers the player's music, sound and vibration choices and the two volume levels in the preferences, each
/// under its own key, so a player who mutes the music finds it muted at the next start. The framework root applies them when it is
/// built; the settings dialog saves them when a switch changes.
/// </summary>
public class PlayerSettings : Behaviour
{
    public const string MusicMutedKey = "musicMuted";
    public const string EffectMutedKey = "effectMuted";
    public const string VibrateEnableKey = "vibrateEnable";
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectVolumeKey = "effectVolume";

    /// <summary>Volumes are whole percents in steps of this size.</summary>
    public const int VolumeStep = 5;

    protected override void Awake() => Apply();

    /// <summary>Gives the audio and haptics services the saved choices; a key never saved keeps the service's default.</summary>
    public static void Apply()
    {
        if (AudioManager.I is { } audio)
        {
            bool music = Flag(MusicMutedKey, audio.musicMuted), effects = Flag(EffectMutedKey, audio.effectMuted);
            if (audio.musicMuted != music) audio.musicMuted = music;
            if (audio.effectMuted != effects) audio.effectMuted = effects;
            audio.musicVolume = Percent(MusicVolumeKey) / 100f;
            audio.effectVolume = Percent(EffectVolumeKey) / 100f;
        }
        if (DeviceManager.I is { } device) device.vibrateEnable = Flag(VibrateEnableKey, device.vibrateEnable);
    }

    /// <summary>Writes the choices as they stand now.</summary>
    public static void Save()
    {
        if (AudioManager.I is { } audio)
        {
            PlayerPrefs.SetInt(MusicMutedKey, audio.musicMuted ? 1 : 0);
            PlayerPrefs.SetInt(EffectMutedKey, audio.effectMuted ? 1 : 0);
            StoreVolumes();
        }
        if (DeviceManager.I is { } device) PlayerPrefs.SetInt(VibrateEnableKey, device.vibrateEnable ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>Puts the two volume levels in the preferences without writing the file: a slider moves many
    /// steps in one drag, and the engine's once-a-frame save writes what changed.</summary>
    public static void StoreVolumes()
    {
        if (AudioManager.I is not { } audio) return;
        PlayerPrefs.SetInt(MusicVolumeKey, ToPercent(audio.musicVolume));
        PlayerPrefs.SetInt(EffectVolumeKey, ToPercent(audio.effectVolume));
    }

    /// <summary>A level 0..1 as the whole percent the sliders show, on the 5% steps.</summary>
    public static int ToPercent(float level) =>
        (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100 / VolumeStep) * VolumeStep;

    // A percent outside 0..100 is dropped with a warning (100 applies); one off the steps snaps to the nearest.
    private static int Percent(string key)
    {
        int v = PlayerPrefs.GetInt(key, 100, 0, 100);
        return (int)MathF.Round(v / (float)VolumeStep) * VolumeStep;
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
