namespace Lightward.Platform.Randomness;

/// <summary>
/// A deterministic random source: the same seed gives the same sequence on every runtime, because the
/// generator (SplitMix64) is part of this code rather than the runtime's.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private ulong _state;

    public SeededRandom(int seed)
    {
        _state = unchecked((ulong)seed);
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxExclusive"/> is less than <paramref name="minInclusive"/>.</exception>
    public int Next(int minInclusive, int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxExclusive, minInclusive);
        uint range = (uint)((long)maxExclusive - minInclusive);
        if (range == 0)
        {
            return minInclusive;
        }
        // Multiply-and-shift with rejection of the few low values that would bias some results.
        ulong product = (ulong)NextUInt32() * range;
        uint low = (uint)product;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                product = (ulong)NextUInt32() * range;
                low = (uint)product;
            }
        }
        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <inheritdoc/>
    public float NextFloat() => (NextUInt64() >> 40) * (1f / (1 << 24));

    /// <inheritdoc/>
    public float Range(float min, float max) => (float)(min + ((double)max - min) * NextFloat());

    internal ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private uint NextUInt32() => (uint)(NextUInt64() >> 32);
}
