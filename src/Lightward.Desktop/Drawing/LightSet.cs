namespace Lightward.Desktop;

/// <summary>
/// Which lights shade a draw, as a value: up to eight light numbers in increasing order, packed sixteen
/// bits each, so meshes lit by the same lights can be found and drawn together.
/// </summary>
internal readonly record struct LightSet(ulong Low, ulong High)
{
    public static readonly LightSet None = default;

    /// <summary>The set of the given light numbers (each below 65535, at most eight), in any order.</summary>
    public static LightSet Of(Span<int> numbers)
    {
        numbers.Sort();
        ulong low = 0, high = 0;
        for (int i = 0; i < numbers.Length; i++)
        {
            ulong slot = (ulong)(numbers[i] + 1) << (16 * (i % 4));
            if (i < 4) low |= slot;
            else high |= slot;
        }
        return new LightSet(low, high);
    }
}
