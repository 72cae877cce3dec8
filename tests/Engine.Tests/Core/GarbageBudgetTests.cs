namespace Engine.Tests.Core;

/// <summary>A game making a little garbage every frame: the heap is collected long before the runtime's own
/// first collection would come, so what waits there stays near the budget.</summary>
public class GarbageBudgetTests
{
    private sealed class Litter : Behaviour
    {
        public static object? Keep;

        protected override void Update()
        {
            // 256 KB a frame in small pieces, as the game's garbage comes.
            for (int i = 0; i < 256; i++) Keep = new byte[1000];
        }
    }

    [Fact]
    public void Garbage_waiting_in_the_heap_stays_near_the_budget()
    {
        using var host = new HeadlessHost();
        new GameObject("litter").AddComponent<Litter>();
        GC.Collect();
        long start = GC.GetTotalMemory(forceFullCollection: false), most = 0;

        // 24 MB of garbage over 96 frames.
        for (int frame = 0; frame < 96; frame++)
        {
            host.Step();
            most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: false) - start);
        }

        Assert.InRange(most, 0, GarbageBudget.BudgetBytes + (2L << 20));
    }

    [Fact]
    public void A_quiet_moment_collects_what_waits_once_it_is_worth_it()
    {
        using var host = new HeadlessHost();
        host.Step();
        // The mark follows every collection, the runtime's own too: one of those coming in the middle (the earlier
        // tests' garbage had all but filled its youngest generation) moved it past the half megabyte below. After a
        // collection here the generation is fresh.
        GC.Collect();
        GarbageBudget.QuietMoment(); // sets the mark if none was set yet
        int made = GarbageBudget.Made;

        for (int i = 0; i < 16; i++) Litter.Keep = new byte[1000]; // 16 KB: not worth a collection
        GarbageBudget.QuietMoment();
        Assert.Equal(made, GarbageBudget.Made);

        for (int i = 0; i < 512; i++) Litter.Keep = new byte[1000]; // half a megabyte, under the frame budget
        GarbageBudget.QuietMoment();
        Assert.Equal(made + 1, GarbageBudget.Made);

        GarbageBudget.QuietMoment(); // nothing new since
        Assert.Equal(made + 1, GarbageBudget.Made);
    }
}
