using DoodleDuel.Core;

namespace DoodleDuel.Drawing;

/// <summary>
/// One of the two upgrade buttons of the drawing screen: it shows the level, the price of the next one
/// (100 coins per level reached) and offers it for coins, or for a rewarded video when the coins do not
/// reach. The twins differ only in the level they raise.
/// </summary>
public abstract class BtnUpgrade : Behaviour
{
    /// <summary>The video offer's icon.</summary>
    public GameObject? ad;
    /// <summary>The coin offer's icon.</summary>
    public GameObject? coin;
    public Text? txtCoin;
    public Text? txtLevel;
    /// <summary>The video offer's caption.</summary>
    public GameObject? txtAd;
    /// <summary>The price of the next level in coins.</summary>
    public float price = 100;

    // The texts are rebuilt only when what they show changes, so a frame on the drawing screen makes no garbage.
    private float _shownLevel = float.NaN;
    private float _shownPrice = float.NaN;

    /// <summary>The upgrade level this button shows and raises.</summary>
    protected abstract float Level { get; set; }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (GameManager.I == null) return;
        float level = Level;
        if (txtLevel != null && level != _shownLevel)
        {
            txtLevel.text = "Lv" + Amount.Text(level);
            _shownLevel = level;
        }
        price = (level - 1) * 100 + 100;
        bool video = price > GameManager.I.coin;
        ad?.SetActive(video);
        txtAd?.SetActive(video);
        coin?.SetActive(!video);
        if (txtCoin != null)
        {
            txtCoin.gameObject.SetActive(!video);
            if (!video && price != _shownPrice)
            {
                txtCoin.text = Amount.Text(price);
                _shownPrice = price;
            }
        }
    }

    public void OnBtnClick()
    {
        var gm = GameManager.I;
        if (gm == null) return;
        var unlock = ad != null && ad.activeSelf
            ? new UnlockDb(UnlockType.Ad, 0, 1)
            : new UnlockDb(UnlockType.Coin, 0, price);
        gm.Unlock(unlock, ok =>
        {
            if (!ok) return;
            Level += 1;
            // Saved like the coins at a level end (at most once per 10 s, the rest when the game quits), so
            // the level and the coins paid for it are kept together.
            gm.UploadData();
        });
    }
}
