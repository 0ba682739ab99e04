namespace Lightward.Autoplay;

/// <summary>The strategies the autoplayer knows, by the name the command line gives.</summary>
public static class Strategies
{
    /// <summary>What a strategy that builds one kind of attack building only is called, before the kind's template name.</summary>
    public const string MonoPrefix = "mono ";

    private static readonly Dictionary<string, Func<IStrategy>> Known = new(StringComparer.Ordinal)
    {
        ["idle"] = () => new IdleStrategy(),
        ["basic"] = () => new BasicStrategy(),
        // The yardstick the designed levels are tuned against.
        ["strong"] = () => new StrongStrategy(),
        // The yardstick's plan with no attack building: what energy alone holds off.
        ["economy"] = () => new StrongStrategy("economy", kind => !kind.Attacks),
    };

    /// <summary>The strategies every content has; <see cref="NamesFor"/> adds those named after its buildings.</summary>
    public static IReadOnlyCollection<string> Names => Known.Keys;

    /// <summary>Every strategy the content allows: <see cref="Names"/>, then a mono strategy per attack kind the build panels offer.</summary>
    public static IReadOnlyList<string> NamesFor(IEnumerable<string> attackKinds) => [.. Names, .. attackKinds.Select(Mono)];

    /// <summary>The name of the strategy that builds no attack building but <paramref name="kind"/> and what merges from it alone.</summary>
    public static string Mono(string kind) => MonoPrefix + kind;

    /// <summary>
    /// A fresh strategy of this name (each keeps its own memory of one level), or null for one it does not
    /// know. A mono name makes the yardstick's plan with the light sources, the storages and that one kind.
    /// </summary>
    public static IStrategy? Create(string name)
    {
        if (Known.TryGetValue(name, out var make)) return make();
        if (!name.StartsWith(MonoPrefix, StringComparison.Ordinal) || name.Length == MonoPrefix.Length) return null;
        string kind = name[MonoPrefix.Length..];
        return new StrongStrategy(name, k => !k.Attacks || k.Name == kind);
    }
}
