/*
 * Pins down the contract of the static EventManager: order of calls, argument kinds, removal,
 * one-shot handlers and changes made during an emission. Handlers write to the list _calls, and
 * the tests compare that list with the exact sequence expected. Many tests use the same event name
 * "E", so each needs a bus without handlers left over from another test. The Chinese messages are
 * compared in full and are part of what is checked.
 */
namespace DoodleDuel.Tests.Framework;

public class EventManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A handler owner: each bound method is a handler; handlers of one owner and method are equal.</summary>
    private sealed class Listener
    {
        /// <summary>
        /// Shared with the test and with other listeners, so the order of entries shows the order
        /// in which handlers ran across owners.
        /// </summary>
        public readonly List<string> Calls;
        public readonly string Name;
        public Listener(string name, List<string> calls) { Name = name; Calls = calls; }
        public void Handle() => Calls.Add(Name);
        public void HandleInt(int v) => Calls.Add($"{Name}:{v}");
        public void HandleFloat(float v) => Calls.Add($"{Name}:{v}");
        public void HandleFive(int a, string b, float c, bool d, long e) => Calls.Add($"{Name}:{a}{b}{c}{d}{e}");
    }

    private readonly List<string> _calls = new();

    [Fact]
    public void Handlers_run_in_registration_order_and_duplicates_run_twice()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        EventManager.On("E", a.Handle);
        EventManager.On("E", b.Handle);
        EventManager.On("E", a.Handle);

        EventManager.Emit("E");
        Assert.Equal(new[] { "A", "B", "A" }, _calls);

        _calls.Clear();
        // Handlers are matched by owner and method, not by reference. One Off takes out one
        // registration, the latest: A, B, A becomes A, B and not B, A.
        EventManager.Off("E", new EventCallBack(a.Handle)); // a fresh handler for the same owner and method
        EventManager.Emit("E");
        Assert.Equal(new[] { "A", "B" }, _calls);
    }

    [Fact]
    public void Emit_ignores_unknown_names_and_other_kinds_silently()
    {
        var a = new Listener("A", _calls);
        EventManager.Emit("Nobody");
        EventManager.On<int>("Typed", a.HandleInt);
        // Only the emission with an int matches the registered kind. The one without an argument
        // and the one with a float are dropped without an exception, and the float is not
        // converted to an int.
        EventManager.Emit("Typed");
        EventManager.Emit("Typed", 1.5f);
        EventManager.Emit("Typed", 3);
        Assert.Equal(new[] { "A:3" }, _calls);
    }

    [Fact]
    public void Every_arity_carries_its_arguments()
    {
        var a = new Listener("A", _calls);
        EventManager.On<int, string, float, bool, long>("Five", a.HandleFive);
        EventManager.Emit("Five", 1, "x", 2.5f, true, 9L);
        Assert.Equal(new[] { "A:1x2.5True9" }, _calls);
    }

    [Fact]
    public void A_second_kind_under_one_name_is_refused_and_changes_nothing()
    {
        var a = new Listener("A", _calls);
        EventManager.On("E", a.Handle);
        // Assert.Throws accepts the exact type only, so throwing a class derived from Exception
        // would fail here. The message contains the delegate's full type name, so renaming or
        // moving EventCallBack changes the expected text.
        var e = Assert.Throws<Exception>(() => EventManager.On<int>("E", a.HandleInt));
        Assert.Equal("尝试为事件E添加不同类型的委托DoodleDuel.Core.EventCallBack`1[System.Int32]", e.Message);
        Assert.Throws<Exception>(() => EventManager.Once<int>("E", a.HandleInt));

        EventManager.Emit("E");
        Assert.Equal(new[] { "A" }, _calls);
        EventManager.On<int>("Ints", a.HandleInt);
        Assert.Throws<Exception>(() => EventManager.On<float>("Ints", a.HandleFloat)); // int and float are different kinds
    }

    [Fact]
    public void Removal_errors_carry_their_messages()
    {
        var a = new Listener("A", _calls);
        var none = Assert.Throws<Exception>(() => EventManager.Off("Missing", a.Handle));
        Assert.Equal("移除监听错误：Missing没有时间码", none.Message);

        EventManager.On("E", a.Handle);
        var kind = Assert.Throws<Exception>(() => EventManager.Off<int>("E", a.HandleInt));
        Assert.Equal("移除监听错误：尝试为事件E移除不同的类型的委托，移除的对象为DoodleDuel.Core.EventCallBack`1[System.Int32]", kind.Message);

        // A handler of the right kind that was never registered: no error, nothing removed.
        EventManager.Off("E", new Listener("B", _calls).Handle);
        EventManager.Emit("E");
        Assert.Equal(new[] { "A" }, _calls);

        // The last removal drops the name; removing again is the "no entry" error.
        EventManager.Off("E", a.Handle);
        // An entry exists only while it has handlers. That separates the two cases: Off for an
        // unregistered handler is silent while the name has others, but throws once the name
        // itself is gone.
        Assert.False(EventManager.HasEntry("E"));
        Assert.Equal("移除监听错误：E没有时间码", Assert.Throws<Exception>(() => EventManager.Off("E", a.Handle)).Message);
    }

    [Fact]
    public void Once_runs_the_handler_at_the_next_emission_only_and_keeps_the_entry()
    {
        var a = new Listener("A", _calls);
        EventManager.Once("E", a.Handle);
        // The first emission runs the handler and then drops it. The second runs only the remover,
        // which finds nothing to take off and raises no error because its own registration keeps
        // the name alive.
        EventManager.Emit("E");
        EventManager.Emit("E");
        Assert.Equal(new[] { "A" }, _calls);
        Assert.True(EventManager.HasEntry("E")); // the remover stays

        // The remover also takes off a later registration of the same handler, at the next emission.
        _calls.Clear();
        // The list is now the remover followed by the handler. The emission works on the list as
        // it began, so the handler still runs once after being removed, and the second emission
        // adds nothing.
        EventManager.On("E", a.Handle);
        EventManager.Emit("E");
        EventManager.Emit("E");
        Assert.Equal(new[] { "A" }, _calls);
    }

    private sealed class Mutator
    {
        public readonly List<string> Calls;
        /// <summary>
        /// Must be set before the first emission, because AddsAndRemoves reads its Handle. The test
        /// does so in the object initialiser.
        /// </summary>
        public Listener Late = null!;
        public Mutator(List<string> calls) => Calls = calls;

        public void AddsAndRemoves()
        {
            Calls.Add("M");
            EventManager.On("E", new Listener("New", Calls).Handle);
            EventManager.Off("E", Late.Handle);
        }
    }

    [Fact]
    public void An_emission_runs_the_list_as_it_stood_when_it_began()
    {
        var m = new Mutator(_calls) { Late = new Listener("Late", _calls) };
        EventManager.On("E", m.AddsAndRemoves);
        EventManager.On("E", m.Late.Handle);

        EventManager.Emit("E");
        Assert.Equal(new[] { "M", "Late" }, _calls); // Late still runs; New waits for the next emission

        _calls.Clear();
        // The mutator adds another New in this round too, but that one would run only in a third
        // emission. Its second Off for Late finds no such handler and passes silently.
        EventManager.Emit("E");
        Assert.Equal(new[] { "M", "New" }, _calls);
    }

    [Fact]
    public void A_throwing_handler_ends_the_emission_and_reaches_the_emitter()
    {
        EventManager.On("E", () => throw new InvalidOperationException("handler failed"));
        EventManager.On("E", new Listener("After", _calls).Handle);
        // The exception arrives with its own type, not wrapped in another one. The handler
        // registered after the failing one is not reached, so the list stays empty.
        Assert.Throws<InvalidOperationException>(() => EventManager.Emit("E"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_bus_is_reached_through_the_framework_root_too()
    {
        // Registering through Fw and emitting through EventManager shows that both use one table
        // of handlers.
        Fw.On(EventConf.RefreshCoin, new Listener("A", _calls).Handle);
        EventManager.Emit(EventConf.RefreshCoin);
        Assert.Equal(new[] { "A" }, _calls);
        Assert.Equal("PlayerAtk", EventConf.PlayerAtk);
    }
}
