/*
 * Pins the timing and bookkeeping of ViewManager and DialogManager, using the test views and
 * dialogs of FwFixture. A view change slides two views at once and destroys the old one shortly
 * after. A dialog has a list entry holding its body, backdrop, argument and callback; Close marks
 * the entry closed and keeps it, while CloseAll and closeOther remove entries. The waits are
 * chosen to fall just before and just after each animation's end, so a changed duration fails
 * here.
 */
namespace DoodleDuel.Tests.Framework;

public class ViewAndDialogTests : FwFixture
{
    [Fact]
    public void Opening_a_view_slides_the_new_one_in_from_one_width_right_and_destroys_the_old_at_023s()
    {
        var views = ViewManager.I!;
        Assert.Same(views, Fw.View);
        views.Open(ViewA);
        // Lets the first view finish its own slide, so the positions read later belong to the
        // second change alone.
        Host.StepSeconds(0.3f);
        var a = views.curView!;
        Assert.Equal(0f, a.transform.localPosition.X, 3);

        views.Open(ViewB);
        var b = views.curView!;
        // curView is already the new view when Open returns, parked one screen width (720) to the
        // right.
        Assert.Equal(720f, ((RectTransform)b.transform).anchoredPosition.X);
        Host.StepSeconds(0.1f);
        Assert.InRange(b.transform.localPosition.X, 1f, 719f);
        Assert.InRange(a.transform.localPosition.X, -719f, -1f);
        // 0.21 s in all: the slide is over, but the old view still exists one width to the left.
        Host.StepSeconds(0.11f);
        Assert.Equal(0f, b.transform.localPosition.X, 3);
        Assert.Equal(-720f, a.transform.localPosition.X, 3);
        Assert.True(a);
        // 0.25 s in all, past the 0.23 s at which the old view is destroyed.
        Host.StepSeconds(0.04f);
        Assert.False(a);
        Assert.True(b);
    }

    [Fact]
    public void Opening_a_path_with_no_view_keeps_the_current_view_and_says_so()
    {
        var views = ViewManager.I!;
        views.Open(ViewA);
        Host.StepSeconds(0.3f);
        var a = views.curView!;

        views.Open("UI/View/Nowhere");
        // Longer than a whole view change, so a slide or a late destruction started by mistake
        // would show in the checks below.
        Host.StepSeconds(0.5f);

        Assert.True(a);
        Assert.Same(a, views.curView);
        Assert.Equal(0f, a.transform.localPosition.X, 3);
        Assert.Single(Host.LogSink.Messages(LogLevel.Error), m => m.Contains("'UI/View/Nowhere'") && m.Contains("stays"));
    }

    [Fact]
    public void Close_calls_back_at_once_and_leaves_a_closed_entry_while_CloseAll_empties_the_list()
    {
        var dm = DialogManager.I!;
        var calls = new List<string>();
        dm.Open(DialogA, false, "x", () => calls.Add("A"));
        dm.Open(DialogB, false, "", () => calls.Add("B"));
        Host.Step();
        // Body and backdrop are kept in locals because closing clears the entry's body, and the
        // test must still watch the objects go.
        var a = dm.list[0].body!;
        var aBg = dm.list[0].bg!;
        Assert.Equal("x", a.GetComponent<TestDialog>()!.arg);
        Assert.Equal(1, a.GetComponent<TestDialog>()!.opened);
        // Each dialog is drawn over its own backdrop, the later one over the earlier.
        Assert.True(aBg.transform.GetSiblingIndex() < a.transform.GetSiblingIndex());
        Assert.True(a.transform.GetSiblingIndex() < dm.list[1].bg!.transform.GetSiblingIndex());

        a.GetComponent<TestDialog>()!.Close();
        Assert.Equal(new[] { "A" }, calls);              // synchronously, before the shrink ends
        Assert.True(dm.list[0].isClosed);
        Assert.Null(dm.list[0].body);
        Assert.False(dm.IsOpen(DialogA));
        Assert.True(dm.IsOpen(DialogB));
        Assert.True(dm.IsOpen());
        Host.Step();
        Assert.False(aBg);                                // the backdrop goes at once
        Assert.True(a);                                   // the body shrinks first
        dm.Close(a);                                      // a second close does nothing
        Assert.Single(calls);
        Host.StepSeconds(0.25f);
        Assert.False(a);

        // B is still at index 1, since the closed entry of A keeps its place in the list.
        var b = dm.list[1].body!;
        dm.CloseAll();
        Assert.Equal(new[] { "A", "B" }, calls);
        Assert.Empty(dm.list);
        Assert.False(dm.IsOpen());
        Host.Step();
        Assert.False(b);                                  // no animation

        dm.CloseAll();                                    // nothing open: nothing happens
        Assert.Empty(dm.list);
    }

    [Fact]
    public void A_close_callback_may_open_the_next_dialog_with_Close_and_with_CloseAll()
    {
        var dm = DialogManager.I!;
        // The callback opens B while Close is still running, so the list grows during the call; it
        // must cope with that and keep both entries.
        dm.Open(DialogA, false, "", () => dm.Open(DialogB));
        Host.Step();
        dm.Close(dm.list[0].body);
        Assert.True(dm.IsOpen(DialogB));
        Assert.Equal(2, dm.list.Count);
        Assert.True(dm.list[0].isClosed);

        // CloseAll: the callbacks of the open ones run; a dialog opened by one stays open and listed.
        var closed = new List<string>();
        // The list is now closed A, open B, open A. The new callback opens yet another A from
        // inside CloseAll, so a loop that ran until the list was empty would close that one too.
        dm.Open(DialogA, false, "", () => { closed.Add("A"); dm.Open(DialogA, false, "again"); });
        var b = dm.list[1].body!;
        dm.list[1].closeCallback = () => closed.Add("B");
        dm.CloseAll();
        // Callbacks run in list order, B before A. The first A was closed earlier, and its
        // callback does not run a second time; if it did, another B would be left in the list.
        Assert.Equal(new[] { "B", "A" }, closed);
        var left = Assert.Single(dm.list);
        Assert.Equal((DialogA, "again", false), (left.url, left.arg, left.isClosed));
        Host.Step();
        Assert.False(b);
        Assert.True(left.body);
        Assert.Empty(Host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_closing_dialog_shrinks_to_the_squashed_scale_in_02s_before_it_goes()
    {
        var dm = DialogManager.I!;
        dm.Open(DialogA);
        Host.StepSeconds(0.3f);
        var body = dm.list[0].body!;
        dm.Close(body);

        Host.StepSeconds(0.1f);
        var mid = body.transform.localScale;
        // Halfway through, the width has shrunk from 1 while the height has grown towards 1.2, so
        // the body is squashed rather than scaled evenly.
        Assert.InRange(mid.X, 0.05f, 0.95f);
        Assert.InRange(mid.Y, 1.01f, 1.19f);
        // 0.21 s in all: the final scale is reached and the body still exists. The last wait
        // brings it to 0.24 s, by which time it is gone.
        Host.StepSeconds(0.11f);
        Assert.Equal(DialogManager.ClosedScale, body.transform.localScale);
        Assert.True(body);
        Host.StepSeconds(0.03f);
        Assert.False(body);
    }

    [Fact]
    public void Opening_with_closeOther_removes_the_others_at_once_and_keeps_only_its_entry()
    {
        var dm = DialogManager.I!;
        int setClosed = 0;
        dm.Open(DialogA, false, "", () => setClosed++);
        Host.Step();
        var a = dm.list[0].body!;
        dm.Open(DialogB, true);
        // The callback of the removed dialog has already run once when Open returns, before any
        // frame passes.
        Assert.Equal(1, setClosed);
        Assert.Single(dm.list);
        Assert.Equal(DialogB, dm.list[0].url);
        Host.Step();
        Assert.False(a);
    }

    [Fact]
    public void Dialog_pops_open_shrinks_on_its_close_button_and_esc_presses_the_top_close_button()
    {
        var dm = DialogManager.I!;
        dm.Open(DialogA);
        var body = dm.list[0].body!;
        // The width starts at 0, so the close button covers no area and the click below, made
        // before the animation has run, hits nothing.
        Assert.Equal(new Vector3(0, 1.2f, 0), body.transform.localScale);
        // A click in the middle of the pop-up animation is harmless.
        Click(ScreenCentre + FwFixture.CloseButtonOffset);
        Host.Step(2);
        Assert.True(dm.IsOpen()); // pressed while still squashed flat: nothing was under the pointer
        Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, body.transform.localScale);
        Click(ScreenCentre + FwFixture.CloseButtonOffset);
        Host.Step(2);
        Assert.False(dm.IsOpen());
        Assert.Equal(1, body.GetComponent<TestDialog>()!.closed);
        Host.StepSeconds(0.3f);
        Assert.False(body);

        dm.Open(DialogA);
        dm.Open(DialogB);
        Host.StepSeconds(0.3f);
        // Counted from the end, because the closed entry of the first dialog still sits at the
        // front of the list.
        var top = dm.list[^1].body!;
        Host.Input.KeyDown(KeyCode.Escape).NextFrame().KeyUp(KeyCode.Escape).NextFrame();
        Host.Step(2);
        Assert.True(dm.list[^1].isClosed);
        // One press of Esc closes only the top dialog; the one beneath it stays open.
        Assert.False(dm.list[^2].isClosed);
        Assert.Equal(1, top.GetComponent<TestDialog>()!.closed);
    }

    [Fact]
    public void Unknown_view_or_dialog_paths_log_an_error_and_open_nothing()
    {
        ViewManager.I!.Open("UI/View/Nope");
        DialogManager.I!.Open("UI/Dialog/Nope");
        Host.Step();
        Assert.Empty(DialogManager.I.list);
        Assert.Equal(2, Host.LogSink.Messages(LogLevel.Error).Count(m => m.Contains("Nope")));
    }
}
