using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The scenes made in code for developers and the window tests, opened with <c>--dev-scene NAME</c>. Their
/// build indices lie past the players' range (<see cref="StartScene.LastPlayerIndex"/>) and each is
/// registered only when asked for, so no list a player sees ever holds one.
/// </summary>
internal static class DevScenes
{
    public const string Option = "--dev-scene";

    private static readonly Dictionary<string, Func<Engine, int>> Registrations = new(StringComparer.Ordinal)
    {
        ["demo"] = engine => ShowcaseScene.Register(engine, SoundBank.Load(GameAssets.SoundsFolder)),
        ["probe"] = ProbeScene.Register,
        ["keep"] = KeepScene.Register,
        ["input"] = InputScene.Register,
    };

    public static IEnumerable<string> Names => Registrations.Keys;

    public static bool Exists(string name) => Registrations.ContainsKey(name);

    /// <summary>Registers the named scene; its build index.</summary>
    public static int Register(Engine engine, string name) => Registrations[name](engine);
}
