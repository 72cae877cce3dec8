/*
 * Drives the host bridge from the game's side: a fake class is registered under a name, then
 * called and read through JavaClass and JavaObject. The registrations are static, so each test
 * gets its own HeadlessHost and disposes it afterwards. Sdk picks its answer by method name and
 * throws for a name it doesn't list, which lets the tests tell results, missing members and
 * failures inside the host apart.
 */
namespace Engine.Tests.Core;

public class HostBridgeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the player class is
    /// named.
    /// </summary>
    public HostBridgeTests() => HostBridge.PlayerClass = "com.example.Player";

    private sealed class Sdk : IHostClass
    {
        public readonly List<string> Calls = new();
        public object? CallStatic(string method, object?[] args)
        {
            // Recorded before the switch, so a call that throws leaves its entry too. Null is
            // spelled out, since joining would otherwise leave a gap: "a", 7, null becomes
            // "Void(a,7,null)".
            Calls.Add(method + "(" + string.Join(",", args.Select(a => a?.ToString() ?? "null")) + ")");
            return method switch
            {
                "Name" => "desk",
                "Nothing" => null,
                "Ready" => true,
                "Boom" => throw new InvalidOperationException("inside the host"),
                "Void" => null,
                _ => throw new JavaException("NoSuchMethodError: " + method),
            };
        }
        public object? GetStatic(string field) => field == "version" ? 3 : throw new JavaException("NoSuchFieldError: " + field);
    }

    [Fact]
    public void Static_calls_pass_texts_and_ints_in_order_and_return_nothing_a_text_or_a_truth_value()
    {
        var sdk = new Sdk();
        HostBridge.RegisterClass("com.example.Sdk", sdk);
        using var jc = new JavaClass("com.example.Sdk");

        jc.CallStatic("Void", "a", 7, null);
        Assert.Equal("desk", jc.CallStatic<string>("Name"));
        Assert.Null(jc.CallStatic<string>("Nothing"));
        Assert.True(jc.CallStatic<bool>("Ready"));
        Assert.Equal(3, jc.GetStatic<int>("version"));
        Assert.Equal("Void(a,7,null)", sdk.Calls[0]);
    }

    [Fact]
    public void Missing_classes_methods_fields_wrong_types_and_host_failures_raise_the_hosts_error()
    {
        Assert.Throws<JavaException>(() => new JavaClass("com.example.Missing"));
        HostBridge.RegisterClass("com.example.Sdk", new Sdk());
        var jc = new JavaClass("com.example.Sdk");
        Assert.Throws<JavaException>(() => jc.CallStatic("Nope"));
        Assert.Throws<JavaException>(() => jc.GetStatic<int>("nope"));
        Assert.Throws<JavaException>(() => jc.CallStatic<bool>("Name"));     // a text where a truth value was expected
        // Null is a valid text answer but can't stand for a truth value, so the same method that
        // gives null as a string raises an error here.
        Assert.Throws<JavaException>(() => jc.CallStatic<bool>("Nothing"));
        var inner = Assert.Throws<JavaException>(() => jc.CallStatic("Boom"));
        // An ordinary exception thrown inside the host class reaches the caller wrapped, with the
        // first one kept as the inner exception.
        Assert.IsType<InvalidOperationException>(inner.InnerException);
        Assert.Throws<ArgumentException>(() => jc.CallStatic("Void", 2.5f));  // only texts and 32-bit integers
    }

    [Fact]
    public void The_players_current_activity_is_an_object_of_the_activity_class_or_null()
    {
        HostBridge.RegisterClass("com.example.Activity", new Sdk());
        using var player = new JavaClass(HostBridge.PlayerClass);
        // The player class opens without being registered by the test; its activity field stays
        // null until an activity is set.
        Assert.Null(player.GetStatic<JavaObject>(HostBridge.CurrentActivityField));

        HostBridge.SetCurrentActivity("com.example.Activity");
        var activity = player.GetStatic<JavaObject>(HostBridge.CurrentActivityField);
        Assert.Equal("com.example.Activity", activity.className);
        Assert.Equal("desk", activity.CallStatic<string>("Name"));
    }

    [Fact]
    public void A_reset_forgets_every_host_class()
    {
        HostBridge.RegisterClass("com.example.Sdk", new Sdk());
        HostBridge.SetCurrentActivity("com.example.Sdk");
        Runtime.Reset();
        Assert.False(HostBridge.HasClass("com.example.Sdk"));
        // After a reset the player class can still be opened; only its activity has gone back to
        // null.
        Assert.Null(new JavaClass(HostBridge.PlayerClass).GetStatic<JavaObject>(HostBridge.CurrentActivityField));
    }
}
