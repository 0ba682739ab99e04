namespace Lightward.Autoplay;

/// <summary>
/// The order in which the autoplayer's player spends the two points the first win of each level gives,
/// so every level is played with the skills a player would have lit on the way to it. Each tier's first
/// pick comes after a pick of the tier below, as the tree demands.
/// </summary>
public static class SkillPlan
{
    /// <summary>Skill points the first win of a level gives.</summary>
    public const int PointsPerLevel = 2;

    /// <summary>The skills in the order they are lit, two per level won.</summary>
    public static ReadOnlySpan<int> Order => [0, 3, 1, 4, 6, 9, 10, 7, 2, 11, 12, 16];

    /// <summary>The skills lit when level <paramref name="level"/> is first played: the first two per level won before it.</summary>
    public static IReadOnlyList<int> SkillsAt(int level)
    {
        int count = PointsPerLevel * (level - 1);
        if (level < 1 || count > Order.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"the plan covers levels 1 to {Order.Length / PointsPerLevel + 1}");
        return Order[..count].ToArray();
    }

    /// <summary>
    /// The skills lit when level <paramref name="level"/> is played by a player who stopped at the first half of
    /// the plan: those of <see cref="SkillsAt"/> among its first half.
    /// </summary>
    public static IReadOnlyList<int> FirstHalfAt(int level) => [.. SkillsAt(level).Take(Order.Length / 2)];
}
