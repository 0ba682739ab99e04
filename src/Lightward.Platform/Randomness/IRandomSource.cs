namespace Lightward.Platform.Randomness;

/// <summary>A source of random numbers that game code draws from, so that tests can fix the sequence.</summary>
public interface IRandomSource
{
    /// <summary>
    /// An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); <paramref name="minInclusive"/>
    /// when the two are equal. <paramref name="maxExclusive"/> must not be less than <paramref name="minInclusive"/>.
    /// </summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    float NextFloat();

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);
}
