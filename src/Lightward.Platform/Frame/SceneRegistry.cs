namespace Lightward.Platform;

/// <summary>The scenes the game can load, by build index (0 is the start scene, 1 to 7 the levels).</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = [];

    /// <summary>Registers the code that fills a fresh scene with its objects.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => _builders.ContainsKey(buildIndex);

    public IEnumerable<int> BuildIndices => _builders.Keys.Order();

    /// <summary>The name the scene was registered with, or null when there is none under this index.</summary>
    public string? NameOf(int buildIndex) => _builders.TryGetValue(buildIndex, out var entry) ? entry.Name : null;

    internal (string Name, Action<Scene> Build) Get(int buildIndex) =>
        _builders.TryGetValue(buildIndex, out var entry)
            ? entry
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene is registered under this build index");
}
