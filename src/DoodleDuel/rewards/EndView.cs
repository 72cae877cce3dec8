using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>
/// The end of a level: the fight is over, the music stops and, a second later, the win or the loss dialog
/// opens. When that dialog closes the level moves on (after a win), is saved and rebuilt, and the drawing
/// screen opens again, with the review prompt or an advert in between.
/// </summary>
public class EndView : Behaviour
{
    public const float DialogDelay = 1f;

    protected override void Start()
    {
        var gm = GameManager.I;
        if (gm != null)
        {
            gm.gameStep = GameStep.End;
            gm.isDownBtnLeft = false;
            gm.isDownBtnRight = false;
        }
        AudioManager.I?.StopMusic();
        Invoke(nameof(OpenDialog), DialogDelay);
        AdManager.I.LogEvent(string.Format("lv_{0}_finish", gm?.level ?? 0), null, StageType.FireBaseAndUM);
    }

    public void OpenDialog()
    {
        bool won = GameManager.I?.levelRes ?? false;
        DialogManager.I?.Open(won ? PageConf.WinDialog : PageConf.FailDialog, true, "", OnCloseDialog);
    }

    public void OnCloseDialog()
    {
        var gm = GameManager.I;
        if (gm == null) return;
        if (LevelRules.IsFirstLevel(gm.level)) AdManager.I.ShowAssess();
        if (gm.level > LevelRules.FirstLevel) AdManager.I.ShowInterstitial("time", "");
        if (gm.levelRes && gm.level < GameManager.MaxLevel) gm.level += 1;
        gm.UploadData();
        gm.InitLevel();
        ViewManager.I?.Open(PageConf.DrawView);
    }
}
