namespace DoodleDuel.Engine;

/// <summary>Facts about the running game and requests to its host.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 lets the host choose (60).</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>The data folder (preferences, log, screenshots).</summary>
    [SurvivesReset("the host sets it from the command line")]
    public static string persistentDataPath { get; set; } = Path.GetTempPath();

    /// <summary>True when no window exists (tests, --headless).</summary>
    [SurvivesReset("the host sets it")]
    public static bool isHeadless { get; set; } = true;

    /// <summary>The player's system language, as a name such as "English" or "ChineseSimplified".</summary>
    [SurvivesReset("read from the environment once; a test that changes it puts it back")]
    public static SystemLanguage systemLanguage { get; set; } = SystemLanguageDetector.Detect();

    /// <summary>Whether the game's window has the keyboard focus (always true without a window). While it has
    /// not, the host holds no input: every key, button and pointer counts as released.</summary>
    public static bool isFocused => Input.Frame.Focused;

    /// <summary>Raised when the window gains (true) or loses (false) the keyboard focus, as the frame's input is
    /// sampled (frame step 1), whether or not the game stands still.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Raised once before the game exits (pending saves are written here).</summary>
    public static event Action? quitting;

    internal static bool QuitRequested;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string url) => UrlOpener.Open(url);

    [SurvivesReset("the host sets it")]
    public static IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    internal static void RaiseQuitting()
    {
        var q = quitting;
        if (q == null) return;
        foreach (Action h in q.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "Application.quitting"); }
        }
    }

    internal static void RaiseFocusChanged(bool focused)
    {
        var f = focusChanged;
        if (f == null) return;
        foreach (Action<bool> h in f.GetInvocationList())
        {
            try { h(focused); }
            catch (Exception e) { Log.Exception(e, "Application.focusChanged"); }
        }
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        targetFrameRate = -1;
        quitting = null;
        focusChanged = null;
        QuitRequested = false;
    }
}

public enum SystemLanguage { Unknown, English, ChineseSimplified, ChineseTraditional, Other }

internal static class SystemLanguageDetector
{
    /// <summary>Reads LANGUAGE / LC_ALL / LC_MESSAGES / LANG (the globalization data is not shipped).</summary>
    public static SystemLanguage Detect()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v) || v == "C" || v == "POSIX") continue;
            return FromTag(v.Split(':')[0]);
        }
        return SystemLanguage.English;
    }

    internal static SystemLanguage FromTag(string tag)
    {
        var t = tag.Replace('-', '_').ToLowerInvariant();
        if (t.StartsWith("zh"))
            return t.Contains("tw") || t.Contains("hk") || t.Contains("mo") || t.Contains("hant")
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        if (t.StartsWith("en")) return SystemLanguage.English;
        return SystemLanguage.Other;
    }
}
