namespace Lightward.Autoplay;

/// <summary>The strategies the autoplayer knows, by the name the command line gives.</summary>
public static class Strategies
{
    private static readonly Dictionary<string, Func<IStrategy>> Known = new(StringComparer.Ordinal)
    {
        ["idle"] = () => new IdleStrategy(),
        ["basic"] = () => new BasicStrategy(),
        // The yardstick the designed levels are tuned against.
        ["strong"] = () => new StrongStrategy(),
    };

    public static IReadOnlyCollection<string> Names => Known.Keys;

    /// <summary>A fresh strategy of this name (each keeps its own memory of one level), or null for one it does not know.</summary>
    public static IStrategy? Create(string name) => Known.TryGetValue(name, out var make) ? make() : null;
}
