/*
 * Checks that SeededRandom is repeatable and keeps its bounds. One test compares the raw 64-bit
 * outputs with known splitmix64 values, and the others draw integers and floats from fixed seeds.
 * Because the seeds are fixed, the range loops and the distribution count see the same numbers on
 * each run, so a failure can be reproduced.
 */
using Lightward.Platform.Randomness;

namespace Lightward.Tests.Platform.Randomness;

public class SeededRandomTests
{
    [Fact]
    public void Generator_matches_the_published_splitmix64_sequence()
    {
        var random = new SeededRandom(0);

        Assert.Equal(0xE220A8397B1DCDAFUL, random.NextUInt64());
        Assert.Equal(0x6E789E6AA1B965F4UL, random.NextUInt64());
        Assert.Equal(0x06C45D188009454FUL, random.NextUInt64());
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_another_seed_does_not()
    {
        static List<float> Draw(int seed)
        {
            var random = new SeededRandom(seed);
            return Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? random.Next(0, 1000) : random.Range(-5f, 5f)).ToList();
        }

        Assert.Equal(Draw(1234), Draw(1234));
        Assert.NotEqual(Draw(1234), Draw(1235));
    }

    /// <summary>
    /// The upper bound is exclusive, so (0, 1) may only give 0. The widest row spans 2^32 - 1
    /// values, a width that overflows a signed 32-bit subtraction.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 7)]
    [InlineData(-10, 10)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void Next_stays_in_range(int min, int max)
    {
        var random = new SeededRandom(7);
        for (int i = 0; i < 10_000; i++)
        {
            int value = random.Next(min, max);
            Assert.InRange(value, min, max - 1);
        }
    }

    [Fact]
    public void Next_with_equal_bounds_gives_the_bound_and_reversed_bounds_are_refused()
    {
        var random = new SeededRandom(3);

        Assert.Equal(5, random.Next(5, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(5, 4));
    }

    /// <summary>
    /// An even spread gives 100,000 / 10 = 10,000 hits per value, and each count may be off by 5
    /// percent.
    /// </summary>
    [Fact]
    public void Next_reaches_every_value_about_equally()
    {
        var random = new SeededRandom(99);
        var counts = new int[10];
        for (int i = 0; i < 100_000; i++)
        {
            counts[random.Next(0, 10)]++;
        }

        Assert.All(counts, count => Assert.InRange(count, 9_500, 10_500));
    }

    /// <summary>
    /// Unlike with Next, the upper bound itself is accepted from Range, since rounding in a narrow
    /// span such as 100 to 100.001 can land on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2f)]
    [InlineData(100f, 100.001f)]
    [InlineData(2f, 2f)]
    public void Floats_stay_in_range(float min, float max)
    {
        var random = new SeededRandom(11);
        for (int i = 0; i < 10_000; i++)
        {
            float unit = random.NextFloat();
            Assert.True(unit is >= 0f and < 1f, $"NextFloat gave {unit}");
            float value = random.Range(min, max);
            Assert.InRange(value, min, max);
        }
    }
}
