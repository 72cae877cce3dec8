using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>
/// The pause card: a dialog over the game standing still, with Resume and Settings. Only Resume goes on
/// (its button here; Esc, P and Enter through the <see cref="PauseLayer"/>); the card has no close button.
/// Settings opens the settings dialog over the card, and closing it comes back to the card.
/// </summary>
public class PauseCard : BaseDialog
{
    public Transform? badge;

    private float _shown;

    // The base's open step is not needed: the card shows the same whatever paused the game.
    protected override void Start() { }

    // Runs on real time: the game under it stands still. The badge breathes so the card looks alive.
    protected override void Update()
    {
        _shown += Time.realDeltaTime;
        if (badge != null)
        {
            float s = 1f + 0.04f * MathF.Sin(_shown * 3f);
            badge.localScale = new Vector3(s, s, 1);
        }
    }

    public void OnBtnResume()
    {
        if (PauseLayer.I is { } layer && layer.card == this) layer.Resume();
    }

    public void OnBtnSettings()
    {
        if (PauseLayer.I is not { } layer || layer.card != this) return;
        DialogManager.I?.Open(PageConf.SetDialog);
        layer.KeepDialogsOverCardRunning();
    }
}
