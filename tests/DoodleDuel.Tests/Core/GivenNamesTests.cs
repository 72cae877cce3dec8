/*
 * Compares constants from several classes with literal copies of their text, in a single pass that
 * gathers the mismatches before failing.
 */
namespace DoodleDuel.Tests.Core;

/// <summary>The names other code, layouts, the host SDK and saved files speak in: each constant holds its text
/// exactly, so a renamed constant value fails here rather than silently everywhere at once.</summary>
public class GivenNamesTests
{
    /// <summary>
    /// The right-hand side has to stay a typed literal: a nameof or a second use of the constant
    /// would change along with it and hide the difference. UnlockType.Coin and EarnType.Coin share
    /// a text but are separate constants, so each has its own pair. A new constant is checked only
    /// once a pair is added here.
    /// </summary>
    private static readonly (string Constant, string Given)[] Names =
    {
        (GameStep.Load, "Load"), (GameStep.Draw, "Draw"), (GameStep.Game, "Game"), (GameStep.End, "End"),
        (CreatureClip.Idle, "Idle"), (CreatureClip.Death, "Death"), (CreatureClip.Atk, "Atk"),
        (CreatureClip.Forward, "Forward"), (CreatureClip.Back, "Back"),
        (UnlockType.Free, "Free"), (UnlockType.Ad, "Ad"), (UnlockType.Coin, "Coin"), (EarnType.Coin, "Coin"),
        (EventConf.RefreshEnvGroup, "RefreshEnvGroup"), (EventConf.RefreshEnv, "RefreshEnv"),
        (EventConf.RefreshArena, "RefreshArena"), (EventConf.RefreshIcon, "RefreshIcon"),
        (EventConf.RefreshCoin, "RefreshCoin"), (EventConf.LevelStart, "LevelStart"),
        (EventConf.LevelEnd, "LevelEnd"), (EventConf.DrawStart, "DrawStart"), (EventConf.PlayerAtk, "PlayerAtk"),
        (PageConf.DrawView, "UI/View/DrawView"), (PageConf.GameView, "UI/View/GameView"),
        (PageConf.EndView, "UI/View/EndView"), (PageConf.SetDialog, "UI/Dialog/SetDialog"),
        (PageConf.LanguaceDialog, "UI/Dialog/LanguaceDialog"), (PageConf.WinDialog, "UI/Dialog/WinDialog"),
        (PageConf.FailDialog, "UI/Dialog/FailDialog"), (PageConf.SelectDialog, "UI/Dialog/SelectDialog"),
        (PageConf.SelectMyDialog, "UI/Dialog/SelectMyDialog"), (PageConf.EnvDialog, "UI/Dialog/EnvDialog"),
        (AdManager.ObjectName, "AdManager"), (AdManager.LogPrefix, "【AdManager】"),
    };

    [Fact]
    public void Each_constant_holds_the_name_given_for_it()
    {
        // The comparison is ordinal, so a change of case counts too: a constant changed to "coin"
        // would be listed as "Coin is coin".
        var wrong = Names.Where(n => n.Constant != n.Given).Select(n => $"{n.Given} is {n.Constant}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
