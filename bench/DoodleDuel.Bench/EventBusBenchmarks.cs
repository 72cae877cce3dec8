/*
 * Setup hooks three methods of one shared counter to the same event name, so each measured emit
 * raises N by three.
 */
using BenchmarkDotNet.Attributes;
using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>Emitting an event to three handlers: one lookup, one type test, no garbage.</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private sealed class Counter
    {
        public int N;
        public void A() => N++;
        public void B() => N++;
        public void C() => N++;
    }

    private readonly Counter _counter = new();

    /// <summary>
    /// BenchmarkDotNet runs this once before the measured calls, so registering the handlers stays
    /// out of the figures.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        EventManager.On("Bench", _counter.A);
        EventManager.On("Bench", _counter.B);
        EventManager.On("Bench", _counter.C);
    }

    [Benchmark]
    public void EmitToThreeHandlers() => EventManager.Emit("Bench");
}
