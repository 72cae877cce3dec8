namespace DoodleDuel;

/// <summary>The game's link to the host's advertising and analytics SDK.</summary>
public class AdManager : Singleton<AdManager>
{
    public Platform Platform = Platform.GooglePlay;
    public float GapInterTime = 20;
    public int Ad_Start = 2;
    public int Log_Show;
    public int emitPauseAudio;

    public override void Init()
    {
    }

    public void ShowBanner(string pos) { }
    public void CloseBanner() { }
    public void ShowInterstitial(string type, string updata) { }
    public bool IsVideoLoaded() => true;

    /// <summary>Shows a rewarded video; <paramref name="action"/> runs once it has been watched.</summary>
    public void ShowVideo(Action action, string updata) => action?.Invoke();

    public void LogEvent(string name, Dictionary<string, string>? dic, StageType stageType) { }
    public string? GetOnlineValue(string key) => null;
    public void ShowAssess() { }
}
