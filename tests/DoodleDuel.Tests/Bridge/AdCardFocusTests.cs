/*
 * Boots the game from its first scene with the desktop SDK writing to a temporary folder, then
 * drives a rating prompt by gamepad alone. The test opens the prompt through AdManager, moves the
 * focus with Tap, compares the ring's place in the draw order with the card's, and closes the card
 * with the East button.
 */
namespace DoodleDuel.Tests.Bridge;

/// <summary>The focus ring over the desktop SDK's cards, which stop the game and hold the input.</summary>
public class AdCardFocusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-card-focus-").FullName;

    public AdCardFocusTests()
    {
        GameSetup.RegisterAll();
        // The folder is set before Renew, and Dispose clears it in the same order, so each renewal
        // happens with the intended setting in place. The directory is deleted last, once the host
        // is gone.
        DesktopHost.DataFolder = _dir;
        DesktopHost.Renew();
        _host.Boot(GameSetup.FirstScene);
    }

    public void Dispose()
    {
        _host.Dispose();
        DesktopHost.DataFolder = null;
        DesktopHost.Renew();
        Directory.Delete(_dir, true);
    }

    private void Tap(GamepadButton b)
    {
        // Press and release fall on separate input frames, and the steps that follow play both
        // out.
        _host.Input.ButtonDown(b).NextFrame().ButtonUp(b).NextFrame();
        _host.Step(3);
    }

    [Fact]
    public void The_ring_comes_out_on_the_rating_prompts_close_button_draws_over_the_card_and_east_closes_it()
    {
        Assert.True(_host.StepUntil(() => GameManager.I?.gameStep == GameStep.Draw, 20));
        AdManager.I.ShowAssess();
        var layer = ((AdScreens)DesktopHost.Sdk.Screens).Layer;
        var prompt = Assert.IsType<ReviewPrompt>(layer.Top);
        _host.StepSeconds(0.3f);

        Tap(GamepadButton.DpadDown);
        var focus = UiFocus.I!;
        Assert.True(focus.showing);
        Assert.Equal("BtnClose", focus.focused?.name);
        Assert.True(focus.focused!.transform.IsChildOf(prompt.transform));
        var ring = EngineObject.FindObjectOfType<UiFocusRing>()!;
        Assert.True(ring.isActiveAndEnabled);
        var items = new List<Canvas.DrawItem>();
        Canvas.CollectDrawOrder(items);
        int ringAt = items.FindIndex(i => i.graphic == ring);
        // Later items are drawn on top, so the ring must come after the last graphic of the
        // prompt. A ring missing from the list has index -1 and fails too.
        Assert.True(ringAt > items.FindLastIndex(i => i.graphic.transform.IsChildOf(prompt.transform)), "the ring is drawn under the card");
        Assert.True(Canvas.ScreenRect(ring.rectTransform).Contains(Canvas.ScreenRect((RectTransform)focus.focused.transform).center));

        Tap(GamepadButton.East);
        // An engine object converts to false once destroyed, so this checks that the card is gone,
        // not that the variable is null.
        Assert.False(prompt);
    }
}
