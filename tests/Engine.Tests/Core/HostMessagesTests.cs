/*
 * Checks messages posted by object and method name: they wait in a static queue and are delivered
 * during a frame step, where the named method is called on the receiver. Posting only queues, so
 * each test posts, steps the host and then reads what Receiver noted.
 */
namespace Engine.Tests.Core;

public class HostMessagesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void AfterPlayVideo(string status) => Got.Add("video:" + status);
        public void Ping() => Got.Add("ping");
    }

    [Fact]
    public void Messages_from_any_thread_reach_the_named_object_at_the_next_frame_in_order()
    {
        var r = new GameObject("AdManager").AddComponent<Receiver>();
        var t = new Thread(() =>
        {
            HostMessages.Post("AdManager", "AfterPlayVideo", "success");
            HostMessages.Post("AdManager", "Ping", "");
        });
        t.Start();
        // Joining first makes sure both posts are finished, so the empty list proves that delivery
        // waits for the frame and isn't just late.
        t.Join();
        Assert.Empty(r.Got);
        _host.Step();
        Assert.Equal(new[] { "video:success", "ping" }, r.Got);
    }

    [Fact]
    public void Undeliverable_messages_are_logged_and_dropped()
    {
        new GameObject("AdManager").AddComponent<Receiver>();
        HostMessages.Post("Nobody", "Ping", "");
        HostMessages.Post("AdManager", "NoSuchOperation", "x");
        _host.Step();
        // One warning for the unknown object and one for the unknown method; neither stops the
        // step.
        Assert.Equal(2, _host.LogSink.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void A_delayed_message_arrives_that_many_frames_after_the_next_one()
    {
        var r = new GameObject("AdManager").AddComponent<Receiver>();
        HostMessages.Post("AdManager", "AfterPlayVideo", "late", delayFrames: 2);
        HostMessages.Post("AdManager", "Ping", "");
        // Delay 2 means the next frame plus two: Ping arrives in step 1, step 2 brings nothing,
        // and "late" comes in step 3.
        _host.Step();
        Assert.Equal(new[] { "ping" }, r.Got);
        _host.Step();
        Assert.Single(r.Got);
        _host.Step();
        Assert.Equal(new[] { "ping", "video:late" }, r.Got);
        Assert.Equal(0, HostMessages.Pending);
    }
}
