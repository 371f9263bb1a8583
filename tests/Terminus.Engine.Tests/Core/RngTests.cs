/*
 * Draws from Rng instances built with fixed seeds, so a failure points to a change in the
 * generator and not to chance. The integer tests pin both ends of the range and the reversed and
 * widest cases. The float tests check the bounds over many draws and then the spread, and the last
 * test compares whole sequences, including one from a generator reseeded midway.
 */
using Terminus.Engine.Core;

namespace Terminus.Engine.Tests.Core;

/// <summary>Integers exclude the upper bound, floats include both; a seed repeats its sequence.</summary>
public sealed class RngTests
{
    [Theory]
    [InlineData(-3, 3)]
    [InlineData(0, 2)]
    [InlineData(10, 11)]
    public void Integers_cover_the_range_without_its_upper_bound(int min, int max)
    {
        var rng = new Rng(42);
        var seen = new HashSet<int>();
        // At most six values are possible, so 2000 draws make a missed one practically impossible.
        // For -3 and 3 the set must hold exactly -3 to 2.
        for (var i = 0; i < 2000; i++) seen.Add(rng.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        var rng = new Rng(1);
        // With reversed bounds the first argument is returned, not the smaller one: 7 and 3 give
        // 7.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(min, rng.Range(min, max)));
    }

    [Fact]
    public void The_widest_integer_range_does_not_overflow()
    {
        var rng = new Rng(3);
        // The width here is 4294967295, which does not fit in an int, so computing it as max - min
        // in int arithmetic would wrap to -1.
        var values = Enumerable.Range(0, 1000).Select(_ => rng.Range(int.MinValue, int.MaxValue)).ToArray();
        Assert.DoesNotContain(int.MaxValue, values);
        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
    }

    /// <summary>
    /// Near 1e6 neighbouring floats are 0.0625 apart, so rounding in that row can easily reach a
    /// bound.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1f, 1f)]
    [InlineData(1e6f, 1e6f + 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, -3f)]
    public void Floats_stay_within_both_bounds(float min, float max)
    {
        var rng = new Rng(7);
        // Reversed bounds such as 3 and -3 are allowed for floats, so they are sorted before the
        // range check.
        var (low, high) = (MathF.Min(min, max), MathF.Max(min, max));
        for (var i = 0; i < 20000; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, low, high);
        }
        Assert.InRange(rng.Value, 0f, 1f);
    }

    [Fact]
    public void Floats_spread_over_the_whole_range()
    {
        var rng = new Rng(11);
        var values = Enumerable.Range(0, 5000).Select(_ => rng.Range(0f, 1f)).ToArray();
        Assert.True(values.Min() < 0.01f && values.Max() > 0.99f, $"min {values.Min()}, max {values.Max()}");
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        static int[] Draw(Rng rng) => Enumerable.Range(0, 20).Select(_ => rng.Range(0, 1000)).ToArray();
        var first = Draw(new Rng(99));
        Assert.Equal(first, Draw(new Rng(99)));
        Assert.NotEqual(first, Draw(new Rng(100)));
        var reseeded = new Rng(5);
        Draw(reseeded);
        // Twenty values are already drawn, so this shows that reseeding also drops the position in
        // the old sequence.
        reseeded.Reseed(99);
        Assert.Equal(first, Draw(reseeded));
    }
}
