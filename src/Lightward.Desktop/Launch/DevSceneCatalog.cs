using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The scenes made in code for developers and the window tests, opened with <c>--dev-scene NAME</c>. The
/// shipped game has none: the developers' desktop (tools/Lightward.DevDesktop) starts the same program with
/// its own. Their build indices lie past the players' range (<see cref="StartScene.LastPlayerIndex"/>) and
/// each is registered only when asked for, so no list a player sees ever holds one.
/// </summary>
internal sealed class DevSceneCatalog(IReadOnlyDictionary<string, Func<Engine, int>> registrations)
{
    public const string Option = "--dev-scene";

    /// <summary>What the shipped game knows of them.</summary>
    public static readonly DevSceneCatalog None = new(new Dictionary<string, Func<Engine, int>>());

    /// <summary>Where they are when the program running has none.</summary>
    public const string Home = "dotnet run --project tools/Lightward.DevDesktop";

    /// <summary>In the order they were listed.</summary>
    public IEnumerable<string> Names => registrations.Keys;

    public bool Exists(string name) => registrations.ContainsKey(name);

    /// <summary>Why <paramref name="name"/> cannot be opened.</summary>
    public string Refusal(string name) => registrations.Count == 0
        ? $"{Option} does not take '{name}': this build has no developer scenes; they open with {Home} -- {Option} NAME"
        : $"{Option} does not take '{name}'; developer scenes: {string.Join(", ", Names)}";

    /// <summary>Registers the named scene; its build index.</summary>
    public int Register(Engine engine, string name) => registrations[name](engine);
}
