/*
 * Samples the engine's random source for bounds and repeatability. The generator is static, so
 * each test seeds it first and gets the same draws on every run.
 */
namespace Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Ranges_stay_inside_their_bounds_and_reach_both_ends_of_integer_ranges()
    {
        Random.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int n = Random.Range(0, 5);
            Assert.InRange(n, 0, 4);
            seen.Add(n);
            Assert.InRange(Random.Range(0.2f, 0.4f), 0.2f, 0.4f);
            Assert.InRange(Random.value, 0f, 1f);
            // The squared length may pass 1 by a hair to allow for float rounding.
            Assert.True(Random.insideUnitCircle.LengthSquared() <= 1.0001f);
        }
        // All of 0 to 4 turned up, so both ends are reached; 5 is excluded by the range check.
        Assert.Equal(5, seen.Count);
        // An empty integer range gives back its lower bound instead of throwing.
        Assert.Equal(3, Random.Range(3, 3));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Random.InitState(42);
        var a = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(42);
        var b = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
