using System.Text.Json;

namespace DoodleDuel.Window.Tests.Player;

/// <summary>
/// The built game, played end to end through the X server by <see cref="RealPlayer"/>: a fresh data folder,
/// the real mouse and keyboard, the window's own pixels, the preferences file after quitting.
/// </summary>
public class RealPlayerTests : WindowTest
{
    public RealPlayerTests() : base("player") { }

    private string Data => InDir("data");

    // A failure's pictures stay beside the data folder for a look; a pass leaves nothing behind.
    protected override bool KeepDir => Directory.Exists(InDir("data-seen"));

    [WindowFact(needsXdotool: true)]
    public void A_new_player_traces_the_pig_wins_level_1_claims_the_reward_and_finds_it_saved_after_quitting()
    {
        using var player = RealPlayer.Start(Data);
        Assert.Equal("Pig", player.TraceTheBoard());
        // F12, tapped quicker than a frame, still saves a screenshot into the data folder.
        player.QuickTap("F12");
        player.WaitFor("the F12 screenshot", _ => Directory.GetFiles(Data, "screenshot-*.png").Length == 1);
        Assert.False(File.Exists(Path.Combine(Data, "prefs.json")), "nothing is saved before the first level ends");
        Assert.False(player.PressAttack(withTheMouse: true), "no advert card on level 1");

        // The traced pig, walked right and attacking, nearly always wins; a loss is closed and replays level 1.
        bool won = player.FightWithTheKeyboard();
        if (won) player.Click(Screen.ClaimButton.X, Screen.ClaimButton.Y);
        else player.Click(Screen.FailClose.X, Screen.FailClose.Y);

        // A won level 1 gives way to the rating prompt over the next drawing screen ("not now" with Esc); a
        // lost one never asks for a rating.
        if (won)
        {
            player.WaitFor("the rating prompt", s => s.IsReview);
            player.Tap("Escape");
        }
        player.WaitForTheDrawingScreen();
        Assert.False(player.Look().IsReview, "one rating prompt at most, and none after a loss");
        Assert.Equal(LevelCreature(won ? 2 : 1), player.BoardCreature()); // the level table's creature
        Assert.False(player.Look().AttackShown, "a fresh board has nothing drawn on it");

        Assert.Equal(0, player.Quit());
        var prefs = Prefs();
        Assert.Equal(won ? 200 : 100, prefs.GetProperty("float").GetProperty("coin").GetSingle());
        Assert.Equal(won ? 2 : 1, prefs.GetProperty("int").GetProperty("level").GetInt32());
        Assert.DoesNotContain(player.LogLines(), l => l.Contains(" Error ") || l.Contains("Exception"));
    }

    [WindowFact(needsXdotool: true)]
    public void Five_levels_in_a_row_with_the_keyboard_and_the_mouse_and_two_bonus_videos_one_watched_one_closed()
    {
        using var player = RealPlayer.Start(Data);
        int wins = 0, claims = 0, fights = 0, adverts = 0;
        bool watched = false, closedEarly = false;
        while (wins < 5)
        {
            Assert.True(++fights <= 9, $"five levels were not won in {fights - 1} fights");
            player.TraceTheBoard();
            // The attack button with the mouse on odd fights, with Enter on even ones.
            if (player.PressAttack(withTheMouse: fights % 2 == 1)) adverts++;

            if (!player.FightWithTheKeyboard())
            {
                player.Tap("Return"); // the loss dialog's button: the level is replayed
                adverts += player.BackToTheDrawingScreen();
                continue;
            }
            wins++;
            if (!watched && wins >= 2)
            {
                // The green button stops the needle and starts the bonus video; watched to the end it
                // closes itself and pays 100 times the multiplier.
                player.Click(Screen.VideoButton.X, Screen.VideoButton.Y);
                player.WaitFor("the bonus video", s => s.IsRewardedCard);
                player.WaitFor("the end of the bonus video", s => !s.IsRewardedCard, TimeSpan.FromSeconds(30));
                watched = true;
            }
            else if (watched && !closedEarly)
            {
                // Closed before its countdown has run out the video pays nothing: the dialog stays and
                // its needle swings on; Enter then takes the plain 100.
                player.Click(Screen.VideoButton.X, Screen.VideoButton.Y);
                player.WaitFor("the bonus video", s => s.IsRewardedCard);
                player.Click(Screen.CardClose.X, Screen.CardClose.Y);
                player.WaitFor("the win dialog again", s => s.IsWinDialog);
                player.Tap("Return");
                claims++;
                closedEarly = true;
            }
            else
            {
                player.Click(Screen.ClaimButton.X, Screen.ClaimButton.Y);
                claims++;
            }
            adverts += player.BackToTheDrawingScreen();
        }

        Assert.Equal(0, player.Quit());
        var prefs = Prefs();
        Assert.Equal(6, prefs.GetProperty("int").GetProperty("level").GetInt32());
        // 100 to start, 100 a claim, and 100 times the needle's 2, 3 or 5 for the video watched to the end.
        float video = prefs.GetProperty("float").GetProperty("coin").GetSingle() - 100 - 100 * claims;
        Assert.Contains(video, new[] { 200f, 300f, 500f });
        Assert.True(adverts >= 1, "an advert card came up between levels and was closed");
        Assert.DoesNotContain(player.LogLines(), l => l.Contains(" Error ") || l.Contains("Exception"));
    }

    [WindowFact(needsXdotool: true)]
    public void Upgrades_bought_with_the_mouse_keep_their_levels_and_prices_after_quitting_and_starting_again()
    {
        // A player past the guided first level, with coins to spend.
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), """{"float": {"coin": 1000}, "int": {"level": 2}, "string": {}}""");
        using (var player = RealPlayer.Start(Data))
        {
            player.WaitForTheDrawingScreen();
            player.BuyUpgrade(Screen.SpeedUpgrade);     // Lv1 → Lv2 for 100
            player.BuyUpgrade(Screen.SpeedUpgrade);     // Lv2 → Lv3 for 200
            player.BuyUpgrade(Screen.AttackUpgrade);    // Lv1 → Lv2 for 100
            Assert.Equal(0, player.Quit());
        }
        var prefs = Prefs().GetProperty("float");
        Assert.Equal((3f, 2f, 600f), (prefs.GetProperty("speedLevel").GetSingle(), prefs.GetProperty("attackLevel").GetSingle(),
            prefs.GetProperty("coin").GetSingle()));

        // The next run starts at those levels: the next speed level costs 300, not the first level's 100.
        using (var again = RealPlayer.Start(Data))
        {
            again.WaitForTheDrawingScreen();
            again.BuyUpgrade(Screen.SpeedUpgrade);
            Assert.Equal(0, again.Quit());
            Assert.DoesNotContain(again.LogLines(), l => l.Contains(" Error ") || l.Contains("Exception"));
        }
        prefs = Prefs().GetProperty("float");
        Assert.Equal((4f, 2f, 300f), (prefs.GetProperty("speedLevel").GetSingle(), prefs.GetProperty("attackLevel").GetSingle(),
            prefs.GetProperty("coin").GetSingle()));
    }

    private static string LevelCreature(int level) => CreatureConf.list[LevelConf.list[level].PlayerCreatureId].Icon;

    private JsonElement Prefs()
    {
        var path = Path.Combine(Data, "prefs.json");
        Assert.True(File.Exists(path), "the game saved on quitting");
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }
}
