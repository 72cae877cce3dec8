namespace Engine.Tests.UI;

/// <summary>Button and motion events the window system reported between frames, handed to the frames.</summary>
public class PointerEventQueueTests
{
    private static PointerEvent Ev(char kind, float x) =>
        new(kind switch { 'd' => PointerEventKind.Down, 'u' => PointerEventKind.Up, _ => PointerEventKind.Move }, new Vector2(x, 0));

    /// <summary>Runs frames until the queue is empty; each frame as "D"/"U"/"-" (pressed, released, neither),
    /// then "@x" for where the pointer is and "#n" for how many events the frame saw.</summary>
    private static List<string> Frames(string events)
    {
        var queue = new PointerEventQueue();
        for (int i = 0; i < events.Length; i++) queue.Add(Ev(events[i], i));
        var frame = new InputFrame();
        var seen = new List<string>();
        do
        {
            frame.BeginFrame();
            queue.Drain(frame);
            Assert.False(frame.PointerPressed && frame.PointerReleased);
            seen.Add($"{(frame.PointerPressed ? "D" : frame.PointerReleased ? "U" : "-")}@{frame.PointerPosition.X}#{frame.PointerSamples.Count}");
        } while (queue.Count > 0);
        return seen;
    }

    [Theory]
    [InlineData("du", "D@0#1 U@1#1")]                       // a click inside one frame: a down frame, then an up frame
    [InlineData("mdmmu", "D@1#2 U@4#3")]                    // a change ends the frame's share, so it happens where it was reported
    [InlineData("dudu", "D@0#1 U@1#1 D@2#1 U@3#1")]         // a double click: four frames, in order
    [InlineData("mm", "-@1#2")]                              // moves alone: one frame, every position kept
    [InlineData("uddu", "D@1#2 U@3#2")]                      // an up while up and a down while down change nothing
    public void Each_frame_takes_the_events_up_to_one_button_change(string events, string frames)
    {
        Assert.Equal(frames.Split(' '), Frames(events));
    }

    [Fact]
    public void A_full_queue_drops_the_oldest_moves_never_a_button_change()
    {
        var queue = new PointerEventQueue();
        queue.Add(Ev('d', -1));
        for (int i = 0; i < PointerEventQueue.Capacity + 10; i++) queue.Add(Ev('m', i));
        queue.Add(Ev('u', -2));
        Assert.Equal(PointerEventQueue.Capacity, queue.Count);
        Assert.Equal(12, queue.TakeDropped());   // 11 moves that found it full, and the oldest, for the release
        var frame = new InputFrame();
        queue.Drain(frame);
        Assert.True(frame.PointerPressed);
        Assert.Equal(PointerEventKind.Down, frame.PointerSamples[0].Kind);
        frame.BeginFrame();
        queue.Drain(frame);
        Assert.True(frame.PointerReleased);
        Assert.Equal(new Vector2(-2, 0), frame.PointerPosition);
    }
}
