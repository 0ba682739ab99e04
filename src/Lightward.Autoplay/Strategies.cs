namespace Lightward.Autoplay;

/// <summary>The strategies the autoplayer knows, by the name the command line gives.</summary>
public static class Strategies
{
    private static readonly Dictionary<string, Func<IStrategy>> Known = new(StringComparer.Ordinal)
    {
        ["idle"] = () => new IdleStrategy(),
        ["basic"] = () => new BasicStrategy(),
    };

    /// <summary>
    /// Named but not written yet: `strong`, the plan of a player who knows the game (merges, light
    /// sources, storages), is the yardstick the designed levels are to be tuned against.
    /// </summary>
    public static IReadOnlyList<string> Planned { get; } = ["strong"];

    public static IReadOnlyCollection<string> Names => Known.Keys;

    /// <summary>A fresh strategy of this name (each keeps its own memory of one level), or null for one it does not know.</summary>
    public static IStrategy? Create(string name) => Known.TryGetValue(name, out var make) ? make() : null;
}
