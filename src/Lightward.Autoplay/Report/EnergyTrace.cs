namespace Lightward.Autoplay;

/// <summary>
/// The energy account through one run: read every <see cref="SecondsApart"/> game seconds from the
/// level's start, and once more when it ended. Two traces are equal when their readings are.
/// </summary>
public sealed record EnergyTrace(float SecondsApart, IReadOnlyList<float> Readings)
{
    public bool Equals(EnergyTrace? other) =>
        other is not null && SecondsApart == other.SecondsApart && Readings.SequenceEqual(other.Readings);

    public override int GetHashCode() => HashCode.Combine(SecondsApart, Readings.Count, Readings.Count > 0 ? Readings[^1] : 0f);
}
