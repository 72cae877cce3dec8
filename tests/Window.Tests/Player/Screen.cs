using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests.Player;

/// <summary>
/// One look at the window, read in logical screen points (720 × 1280, origin top-left, the pictures in
/// docs/screenshots), and what a player recognises in it: which screen or card is up. Each screen is told
/// by a few of its large, flat parts (a button's face, a panel), never by text, so the language does not
/// matter; a card over the game dims everything outside it.
/// </summary>
public sealed class Screen
{
    private readonly WindowShot _shot;
    private readonly Letterbox _box;

    public Screen(WindowShot shot)
    {
        _shot = shot;
        _box = new Letterbox(shot.Width, shot.Height);
    }

    /// <summary>The colour at a logical point (origin top-left).</summary>
    public (byte R, byte G, byte B) this[float x, float y]
    {
        get
        {
            var w = _box.LogicalToWindow(new Vector2(x, Letterbox.LogicalHeight - y));
            return _shot[(int)w.X, (int)w.Y];
        }
    }

    /// <summary>The share of the points of a logical rectangle (sampled every 6 points) that pass <paramref name="test"/>.</summary>
    public float Share((int X0, int Y0, int X1, int Y1) r, Func<(byte R, byte G, byte B), bool> test)
    {
        int all = 0, hit = 0;
        for (int y = r.Y0; y <= r.Y1; y += 6)
            for (int x = r.X0; x <= r.X1; x += 6)
            {
                all++;
                if (test(this[x, y])) hit++;
            }
        return all == 0 ? 0 : hit / (float)all;
    }

    /// <summary>True when a rectangle looks the same in both pictures (nothing moving there).</summary>
    public bool SameAs(Screen other, (int X0, int Y0, int X1, int Y1) r) =>
        Share(r, _ => true) > 0 && Differences(other, r) < 0.01f;

    private float Differences(Screen other, (int X0, int Y0, int X1, int Y1) r)
    {
        int all = 0, diff = 0;
        for (int y = r.Y0; y <= r.Y1; y += 6)
            for (int x = r.X0; x <= r.X1; x += 6)
            {
                all++;
                var a = this[x, y];
                var b = other[x, y];
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) diff++;
            }
        return diff / (float)all;
    }

    // ---- Colour families of the game's art --------------------------------------------------------

    public static bool Cream((byte R, byte G, byte B) p) => p.R > 235 && p.G > 225 && p.B > 200;
    public static bool ButtonRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 120 && p.B < 120;
    public static bool ButtonBlue((byte R, byte G, byte B) p) => p.B > 225 && p.R < 120 && p.G is > 120 and < 215;
    public static bool ButtonGreen((byte R, byte G, byte B) p) => p.G > 180 && p.R < 140 && p.B < 150;
    public static bool Gold((byte R, byte G, byte B) p) => p.R > 230 && p.G > 170 && p.B < 120;
    public static bool Orange((byte R, byte G, byte B) p) => p.R > 225 && p.G is > 110 and < 200 && p.B < 100;

    // ---- Screens ------------------------------------------------------------------------------------

    /// <summary>The drawing screen with nothing over it: the bright settings button, and the cream paper's
    /// margin, which no creature reaches (the largest icon is 512 board units on a paper of 600).</summary>
    public bool IsDrawing => Gold(this[72, 62]) && PaperMargin() > 0.7f;

    private float PaperMargin() => Margins.Average(m => Share(m, Cream));

    /// <summary>The four strips along the paper's edge.</summary>
    private static readonly (int, int, int, int)[] Margins = MarginStrips();

    private static (int, int, int, int)[] MarginStrips()
    {
        var (x0, y0, x1, y1) = Rect(BoardSceneLayout.ScreenCentre, BoardSceneLayout.PaperSize - 30);
        const int band = 18;
        return new[] { (x0, y0, x1, y0 + band), (x0, y1 - band, x1, y1), (x0, y0, x0 + band, y1), (x1 - band, y0, x1, y1) };
    }

    /// <summary>The drawing screen in this look and in <paramref name="before"/>, with its settings button and
    /// the paper's edge where they were (the screen has slid in; the tracing pen and the counting coins
    /// may still move).</summary>
    public bool DrawingSettledSince(Screen? before) =>
        before != null && IsDrawing && before.IsDrawing && SameAs(before, (22, 12, 122, 112)) && Margins.All(m => SameAs(before, m));

    /// <summary>Where the attack button sits on the drawing screen (its holder's centre, origin top-left).</summary>
    public static Vector2 AttackButton => new(360, Letterbox.LogicalHeight - DrawViewLayout.RowY);

    /// <summary>Where the two upgrade buttons sit on the drawing screen before anything is drawn.</summary>
    public static Vector2 SpeedUpgrade => new(360 - DrawViewLayout.UpgradeX, Letterbox.LogicalHeight - DrawViewLayout.RowY);
    public static Vector2 AttackUpgrade => new(360 + DrawViewLayout.UpgradeX, Letterbox.LogicalHeight - DrawViewLayout.RowY);

    /// <summary>The red attack button is up on the drawing screen (its left half, clear of its label).</summary>
    public bool AttackShown =>
        Share(((int)AttackButton.X - 170, (int)AttackButton.Y - 40, (int)AttackButton.X - 20, (int)AttackButton.Y + 30), ButtonRed) > 0.6f;

    /// <summary>The battle screen's two blue walk buttons and red attack button at the bottom, not dimmed.</summary>
    public bool IsBattle =>
        Share((80, 1040, 160, 1120), ButtonBlue) > 0.5f && Share((540, 1020, 620, 1100), ButtonRed) > 0.3f;

    /// <summary>The win dialog: the green video button and the blue Claim button on the cream panel.</summary>
    public bool IsWinDialog =>
        Share((200, 740, 520, 800), ButtonGreen) > 0.6f && Share((220, 940, 500, 990), ButtonBlue) > 0.5f && Cream(this[80, 650]);

    public static readonly Vector2 ClaimButton = new(360, 960);
    public static readonly Vector2 VideoButton = new(360, 770);

    /// <summary>The loss dialog: its wide orange "try again" button under the beaten creature.</summary>
    public bool IsFailDialog => Share((190, 815, 330, 865), Orange) > 0.6f && !IsWinDialog;

    public static readonly Vector2 FailClose = new(360, 840);

    /// <summary>The bonus video card: its cream panel over a heavily dimmed game, the bar under the picture.</summary>
    public bool IsRewardedCard =>
        Cream(this[360, 1040]) && Cream(this[80, 650]) && this[72, 62].R < 45 && Share((200, 740, 520, 800), ButtonGreen) < 0.2f;

    public static readonly Vector2 CardClose = new(632, 227);
    public static readonly Vector2 AdvertClose = new(632, 207);

    /// <summary>The advert card between levels: a pale blue panel.</summary>
    public bool IsInterstitial => PaleBlue(this[70, 700]) && PaleBlue(this[360, 1040]) && this[40, 40].R < 90;

    /// <summary>The rating prompt: the cream card with its two wide buttons.</summary>
    public bool IsReview => Cream(this[360, 450]) && Share((130, 780, 320, 800), p => p.R is > 170 and < 220 && p.B > p.R) > 0.6f;

    public bool AnyCard => IsRewardedCard || IsInterstitial || IsReview;

    private static bool PaleBlue((byte R, byte G, byte B) p) => p.B > 245 && p.G > 235 && p.R is > 215 and < 250;

    private static (int, int, int, int) Rect(Vector2 centreUp, float side)
    {
        float cx = centreUp.X, cy = Letterbox.LogicalHeight - centreUp.Y;
        return ((int)(cx - side / 2), (int)(cy - side / 2), (int)(cx + side / 2), (int)(cy + side / 2));
    }

    /// <summary>A summary of what this look found, for failure messages.</summary>
    public override string ToString() =>
        $"drawing={IsDrawing} attack={AttackShown} battle={IsBattle} win={IsWinDialog} fail={IsFailDialog} " +
        $"rewarded={IsRewardedCard} interstitial={IsInterstitial} review={IsReview}";
}
