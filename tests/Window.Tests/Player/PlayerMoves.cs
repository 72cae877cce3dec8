using System.Diagnostics;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests.Player;

/// <summary>The moves a player makes on each screen, built from what <see cref="RealPlayer"/> sees and does.</summary>
public static class PlayerMoves
{
    /// <summary>Waits for the drawing screen to stand still, then traces the creature on the board in one
    /// stroke around its outline and returns the creature's name.</summary>
    public static string TraceTheBoard(this RealPlayer player)
    {
        player.WaitForTheDrawingScreen();
        var name = player.BoardCreature();
        player.Drag(OnScreen(IconOutlineConf.GetPath(name)));
        return name;
    }

    /// <summary>Buys one level with the drawing screen's upgrade button at <paramref name="at"/>: clicks it and
    /// waits for its level and price to change and stand still. A click the game never saw (the button stands
    /// still looking as before) is made again, up to three times, so a slow machine does not buy twice.</summary>
    public static void BuyUpgrade(this RealPlayer player, Vector2 at)
    {
        var texts = ((int)at.X - 45, (int)at.Y - 25, (int)at.X + 130, (int)at.Y + 64);
        var before = player.Look();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            player.Click(at.X, at.Y);
            var sw = Stopwatch.StartNew();
            Screen? last = null;
            while (sw.Elapsed < TimeSpan.FromSeconds(5))
            {
                var s = player.Look();
                if (last != null && s.SameAs(last, texts))
                {
                    if (!s.SameAs(before, texts)) return;
                    if (sw.Elapsed > TimeSpan.FromSeconds(1.5)) break;
                }
                last = s;
                Thread.Sleep(150);
            }
        }
        player.Fail("three clicks on an upgrade button bought nothing");
    }

    /// <summary>Looks until the drawing screen has come in and stands still.</summary>
    public static void WaitForTheDrawingScreen(this RealPlayer player)
    {
        Screen? before = null;
        player.WaitFor("the drawing screen", s =>
        {
            bool settled = s.DrawingSettledSince(before);
            before = s;
            return settled;
        });
    }

    /// <summary>A board outline (board space: icon pixels, origin at its centre, y up) as logical screen points
    /// (origin top-left), closed: the board shows one board unit per logical pixel around its centre.</summary>
    public static List<Vector2> OnScreen(IReadOnlyList<Vector3> outline)
    {
        var c = BoardSceneLayout.ScreenCentre;
        var points = outline.Select(p => new Vector2(c.X + p.X, Letterbox.LogicalHeight - (c.Y + p.Y))).ToList();
        points.Add(points[0]);
        return points;
    }

    /// <summary>Presses the attack button once it is up, with the mouse or with a quick tap of Enter, and waits
    /// for the battle screen (closing the advert card that comes up over it from level 2 on); true when a card
    /// came up.</summary>
    public static bool PressAttack(this RealPlayer player, bool withTheMouse)
    {
        player.WaitFor("the attack button", s => s.AttackShown);
        if (withTheMouse) player.Click(Screen.AttackButton.X, Screen.AttackButton.Y);
        else player.QuickTap("Return");
        bool advert = false;
        player.WaitFor("the battle screen", s =>
        {
            advert |= player.CloseAdvert(s);
            return s.IsBattle;
        });
        return advert;
    }

    /// <summary>Clicks an advert card's close button when one is up (it shows after a second); true when one was.</summary>
    public static bool CloseAdvert(this RealPlayer player, Screen s)
    {
        if (!s.IsInterstitial) return false;
        player.Click(Screen.AdvertClose.X, Screen.AdvertClose.Y);
        return true;
    }

    /// <summary>Walks right and attacks with the keyboard until a result dialog is up; true for a win.</summary>
    public static bool FightWithTheKeyboard(this RealPlayer player)
    {
        var sw = Stopwatch.StartNew();
        player.Hold("Right");
        try
        {
            while (true)
            {
                player.Tap("space");
                var s = player.Look();
                player.CloseAdvert(s);
                if (s.IsWinDialog) return true;
                if (s.IsFailDialog) return false;
                if (sw.Elapsed > TimeSpan.FromSeconds(150)) player.Fail("the fight was not decided within 150 s");
            }
        }
        finally { player.Release("Right"); }
    }

    /// <summary>After a result dialog: closes the cards that come up on the way (the rating prompt with Esc,
    /// the advert card with the mouse on its close button once it shows one) until the drawing screen
    /// stands still; returns how many advert cards were closed.</summary>
    public static int BackToTheDrawingScreen(this RealPlayer player)
    {
        int adverts = 0;
        bool advertUp = false;
        Screen? before = null;
        player.WaitFor("the next drawing screen", s =>
        {
            if (s.IsReview) player.Tap("Escape");
            else if (player.CloseAdvert(s))
            {
                if (!advertUp) adverts++;
                advertUp = true;
            }
            else advertUp = false;
            bool settled = s.DrawingSettledSince(before);
            before = s;
            return settled;
        });
        return adverts;
    }
}
