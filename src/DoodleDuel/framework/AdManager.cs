using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using DoodleDuel.Core;

namespace DoodleDuel.Framework;

/// <summary>
/// The game's only link to the host's advertising and analytics SDK: banner, interstitials with a minimum
/// gap, rewarded videos, analytics events, remote values and the review prompt. The music stops while an
/// advert is up. The host answers later through <see cref="AfterFetchConfig"/>, <see cref="AfterPlayVideo"/>
/// and <see cref="AfterPlayInterstitial"/>, sent to the object "AdManager". Without advertising every request
/// is answered here at once, so the rest of the game never asks whether adverts exist.
/// </summary>
public class AdManager : Singleton<AdManager>, IAdBridge
{
    /// <summary>The SDK's class on the store build.</summary>
    public const string SdkClass = "com.vuzo.general.ad.AdSDK";
    public const string ObjectName = "AdManager";
    public const string LogPrefix = "【AdManager】";
    /// <summary>The music that comes back after an advert, by game step.</summary>

    public Platform Platform = BuildPlatform();
    private JavaObject? jo;
    private Action? _videoCB;
    private bool ad = true;
    [SurvivesReset("writer settings, the same for every run")]
    private static readonly GameJson _serializer = new(new JsonSerializerOptions
    {
        // Event parameters stay readable in every language; HTML-sensitive characters are still escaped.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    });
    public float GapInterTime = 20;
    private float _gapInter;
    public int Ad_Start = 2;
    public int Log_Show;
    public int emitPauseAudio;

    private bool _named;

    /// <summary>The host handle, or null (no advertising, or an empty activity).</summary>
    public JavaObject? Handle => jo;

    /// <summary>False on a build without advertising, or once the host could not be reached.</summary>
    public bool IsAdAvailable => ad;

    /// <summary>Seconds left before the next time-based interstitial may show.</summary>
    public float GapLeft => _gapInter;

    /// <summary>The host named on the command line (--platform), which the app hands down; none means the
    /// store build.</summary>
    [SurvivesReset("the command line of this run")]
    public static string? PlatformOption { get; set; }

    private static Platform BuildPlatform() =>
        Enum.TryParse<Platform>(PlatformOption, out var p) ? p : Platform.GooglePlay;

    // The game state starts the bridge and asks it for videos without naming it.
    [ModuleInitializer]
    internal static void BindForGameState() => AdBridge.Bind(() => I);

    protected override void OnEnable()
    {
        // The host addresses its answers to this name.
        if (_named) return;
        _named = true;
        gameObject.name = ObjectName;
    }

    protected override void Update()
    {
        if (_gapInter > 0) _gapInter -= Time.deltaTime;
    }

    public override void Init()
    {
        Msg("当前场景值" + SceneManager.GetActiveScene().buildIndex.ToString(CultureInfo.InvariantCulture));
        Invoke(nameof(DelayGetConfig), 3);
        try
        {
            switch (Platform)
            {
                case Platform.GooglePlay:
                    jo = new JavaClass(SdkClass);
                    break;
                case Platform.HMS:
                    using (var player = new JavaClass(HostBridge.PlayerClass))
                        jo = player.GetStatic<JavaObject>(HostBridge.CurrentActivityField);
                    break;
                default:
                    ad = false;
                    break;
            }
        }
        catch
        {
            ad = false;
            Log_Show = 1;
            throw;
        }

        if (ad)
        {
            Msg("Get jc" + (jo == null ? "True" : "False"));
            Msg("Host handle ready: " + (jo?.className ?? "none"));
            ShowBanner("down");
        }
        else
        {
            Msg("No Ad");
            AfterFetchConfig("success");
        }
    }

    /// <summary>The delayed configuration request of <see cref="Init"/>.</summary>
    private void DelayGetConfig()
    {
        jo?.CallStatic("FetchConfig");
    }

    // ---- answers from the host ----

    public void AfterFetchConfig(string status)
    {
        CancelInvoke();
        Msg("AfterFetchConfig " + LogValue.Of(status));
        if (status != "success") return;
        if (jo != null && ad) GetValue();
        Msg("AfterGetValue");
    }

    public void AfterPlayVideo(string status)
    {
        Msg("AfterPlayVideo" + LogValue.Of(status));
        OnResumeAudio();
        if (status == "success" && _videoCB != null) _videoCB();
    }

    public void AfterPlayInterstitial(string type)
    {
        OnResumeAudio();
        _gapInter = GapInterTime;
    }

    // ---- remote values ----

    private void GetValue()
    {
        if (Platform == Platform.HMS) return;
        var v = GetOnlineValue("Ad_Start");
        Msg("Ad_Start " + LogValue.Of(v));
        Ad_Start = ParseInt(v);
        v = GetOnlineValue("Log_Show");
        Msg("Log_Show " + LogValue.Of(v));
        Log_Show = ParseInt(v);
        LogAll();
    }

    private void LogAll()
    {
        Msg("Ad_Start : " + Ad_Start.ToString(CultureInfo.InvariantCulture));
        Msg("Log_Show : " + Log_Show.ToString(CultureInfo.InvariantCulture));
    }

    private static int ParseInt(string? v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public string? GetOnlineValue(string key)
    {
        string? result = jo != null ? jo.CallStatic<string>("GetOnlineValue", key) : null;
        Msg("GetOnlineValue " + LogValue.Of(key) + " " + LogValue.Of(result));
        return result;
    }

    // ---- adverts ----

    public void ShowBanner(string pos)
    {
        Msg("ShowBanner");
        jo?.CallStatic("ShowBanner", pos);
    }

    public void CloseBanner()
    {
        Msg("CloseBanner");
        jo?.CallStatic("CloseBanner");
    }

    /// <summary>Shows an interstitial; a "time" one waits out the gap since the last one finished.</summary>
    public void ShowInterstitial(string type, string updata)
    {
        if (type == "time" && _gapInter > 0) return;
        OnPauseAudio();
        if (ad)
        {
            Msg("ShowInterstitial " + LogValue.Of(type));
            jo?.CallStatic("ShowInterstitial", type);
        }
        else
        {
            OnResumeAudio();
            _gapInter = GapInterTime;
        }
    }

    public bool IsVideoLoaded()
    {
        if (!ad) return true;
        // No handle (an empty activity): no video can be ready.
        return jo != null && jo.CallStatic<bool>("isVideoLoaded");
    }

    /// <summary>Shows a rewarded video; <paramref name="action"/> runs when the host reports it watched
    /// (at once, before this returns, without advertising). A video left unfinished grants nothing.</summary>
    public void ShowVideo(Action action, string updata)
    {
        _videoCB = action;
        OnPauseAudio();
        if (!ad)
        {
            AfterPlayVideo("success");
            return;
        }
        Msg("ShowVideo");
        jo?.CallStatic("ShowVideo");
    }

    // ---- analytics ----

    public void LogEvent(string name, Dictionary<string, string>? dic, StageType stageType)
    {
        if (!ad) return;
        if (dic != null)
        {
            string json = JsonSerializer.Serialize(dic, _serializer.DictionaryStringString);
            Msg("LogEvent " + name + " " + json);
            jo?.CallStatic("LogEvent", name, json, (int)stageType);
        }
        else
        {
            Msg("LogEvent " + name);
            jo?.CallStatic("LogEvent", name);
        }
    }

    // ---- the smaller calls ----

    public void PhoneShake(int millisecond)
    {
        Msg("PhoneShake " + millisecond.ToString(CultureInfo.InvariantCulture));
        if (ad && jo != null) jo.CallStatic("PhoneShake", millisecond);
    }

    public void PhoneShake(int strong, int milliseconds)
    {
        Msg(string.Format(CultureInfo.InvariantCulture, "PhoneShake {0} {1}", strong, milliseconds));
        jo?.CallStatic("PhoneShake", strong, milliseconds);
    }

    public void SetConfigVersion(string version)
    {
        Msg("SetConfigVersion " + LogValue.Of(version));
        jo?.CallStatic("SetConfigVersion", version);
    }

    /// <summary>Asks for the store's review prompt.</summary>
    public void ShowAssess()
    {
        Msg("ShowAssess");
        jo?.CallStatic("showGooglePlayAssess");
    }

    public void ShowSplash()
    {
        Msg("showSplash");
        jo?.CallStatic("showSplash");
    }

    // ---- music around adverts ----

    public void OnPauseAudio()
    {
        if (emitPauseAudio <= 0) AudioManager.I?.StopMusic();
        emitPauseAudio++;
    }

    public void OnResumeAudio()
    {
        emitPauseAudio--;
        if (emitPauseAudio > 0) return;
        emitPauseAudio = 0;
        var step = GameManager.I?.gameStep;
        AudioManager.I?.PlayMusic(step == GameStep.Game ? ClipNames.FightMusic : ClipNames.DrawMusic);
    }

    public void Msg(string str) => Log.Info(LogPrefix + str);
}
