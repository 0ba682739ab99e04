namespace Lightward.Autoplay;

/// <summary>
/// What one run did beside its outcome, for the report's goals: how long the account stood full, what
/// strikes took off the main light, what was built and merged, in which waves the player acted and which
/// lit skills were of use.
/// </summary>
/// <param name="Skills">The skills lit for the run.</param>
/// <param name="Frames">Frames run from the level's start to its end.</param>
/// <param name="FramesAtMax">Of those, the frames that ended with the account at its maximum.</param>
/// <param name="Struck">Energy the monsters' strikes took off the main light.</param>
/// <param name="StartMax">The account's maximum when the level started: the yardstick strikes are measured by.</param>
/// <param name="BuiltByKind">Buildings placed from the panel, by template name.</param>
/// <param name="MergedByKind">Merge results, by template name.</param>
/// <param name="ActsPerWave">Placements and merges while each wave was next or running, the first wave first.</param>
/// <param name="SkillsUsed">The lit skills whose recipe was merged or whose panel entry was built, in order.</param>
/// <param name="LostInWave">The wave, from 1, whose strike put out the main light and so lost the level; none when none did.</param>
/// <param name="WaveHealth">The hit points of the monsters each wave's gates list, the first wave first: the level's, whoever plays it.</param>
public sealed record PlayMeasures(
    IReadOnlyList<int> Skills, int Frames, int FramesAtMax, float Struck, float StartMax,
    IReadOnlyDictionary<string, int> BuiltByKind, IReadOnlyDictionary<string, int> MergedByKind,
    IReadOnlyList<int> ActsPerWave, IReadOnlyList<int> SkillsUsed, int? LostInWave, IReadOnlyList<float> WaveHealth)
{
    public static readonly PlayMeasures None = new([], 0, 0, 0f, 0f, new Dictionary<string, int>(), new Dictionary<string, int>(), [], [], null, []);

    /// <summary>The share of the frames that ended with the account at its maximum.</summary>
    public double ShareAtMax => Frames > 0 ? (double)FramesAtMax / Frames : 0d;

    /// <summary>The energy strikes took, as a share of the account's maximum at the start.</summary>
    public double StruckShare => StartMax > 0f ? Struck / StartMax : 0d;

    // Two runs measured alike are equal, whichever lists hold the figures.
    public bool Equals(PlayMeasures? other) =>
        other is not null && Skills.SequenceEqual(other.Skills) && (Frames, FramesAtMax, Struck, StartMax) == (other.Frames, other.FramesAtMax, other.Struck, other.StartMax)
        && Same(BuiltByKind, other.BuiltByKind) && Same(MergedByKind, other.MergedByKind) && ActsPerWave.SequenceEqual(other.ActsPerWave)
        && SkillsUsed.SequenceEqual(other.SkillsUsed) && LostInWave == other.LostInWave && WaveHealth.SequenceEqual(other.WaveHealth);

    public override int GetHashCode() => HashCode.Combine(Skills.Count, Frames, FramesAtMax, Struck, BuiltByKind.Count);

    private static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out int count) && count == pair.Value);
}
