using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// The game's content: the layer table, the object templates and the levels, all read and checked when
/// the library loads, so that a bad file stops the game before anything runs. Each level is rebuilt from
/// its file every time its scene loads.
/// </summary>
public sealed class ContentLibrary
{
    private static readonly string[] LevelKeys = ["buildIndex", "name", "objects"];

    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly List<(int BuildIndex, string Name, ContentDocument Document)> _levels = [];
    private readonly Dictionary<string, ILevelSection> _sections;
    private readonly List<(string File, SceneObject Root, ReferenceResolver References)> _unresolved = [];

    private ContentLibrary(LayerNames layers, IEnumerable<ILevelSection> sections)
    {
        Layers = layers;
        _sections = sections.ToDictionary(s => s.Key, StringComparer.Ordinal);
    }

    public LayerNames Layers { get; }
    public IReadOnlyDictionary<string, SceneObject> Templates => _templates;
    public IEnumerable<int> LevelIndices => _levels.Select(l => l.BuildIndex);

    /// <summary>Reads <c>layers.json</c>, <c>templates/*.json</c> and <c>levels/*.json</c> under <paramref name="folder"/>.</summary>
    public static ContentLibrary Load(string folder, IEnumerable<ILevelSection>? sections = null)
    {
        ContentDocument Read(string path) =>
            ContentDocument.Parse(Path.GetRelativePath(folder, path).Replace('\\', '/'), File.ReadAllText(path));
        IEnumerable<ContentDocument> ReadAll(string sub) =>
            Directory.Exists(Path.Combine(folder, sub))
                ? Directory.GetFiles(Path.Combine(folder, sub), "*.json").Order(StringComparer.Ordinal).Select(Read)
                : [];

        var layersFile = Path.Combine(folder, "layers.json");
        if (!File.Exists(layersFile)) throw new ContentException($"the content folder '{folder}' has no layers.json");
        return FromDocuments(Read(layersFile), ReadAll("templates"), ReadAll("levels"), sections);
    }

    public static ContentLibrary FromDocuments(ContentDocument layers, IEnumerable<ContentDocument> templates,
        IEnumerable<ContentDocument> levels, IEnumerable<ILevelSection>? sections = null)
    {
        var library = new ContentLibrary(ReadLayers(layers), sections ?? [new MapSection()]);
        foreach (var document in templates.ToList()) library.ReadTemplates(document);
        library.ResolveTemplates();
        foreach (var document in levels) library.AddLevel(document);
        return library;
    }

    public SceneObject? Template(string name) => _templates.GetValueOrDefault(name);

    /// <summary>Registers every level with the engine's scenes; loading one builds it afresh from its file.</summary>
    public void RegisterScenes(SceneRegistry scenes)
    {
        foreach (var (index, name, document) in _levels)
            scenes.Register(index, name, scene => scene.Add(BuildLevel(document)));
    }

    /// <summary>The level's objects, detached and checked, ready to be added to a scene.</summary>
    public IReadOnlyList<SceneObject> BuildLevel(int buildIndex) =>
        BuildLevel(_levels.First(l => l.BuildIndex == buildIndex).Document);

    private static LayerNames ReadLayers(ContentDocument document)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in document.Require("layers", JsonValueKind.Object).EnumerateObject())
        {
            var at = new ContentLocation(document.File, "", $"layers.{entry.Name}");
            int layer = ValueReader.ReadInt(entry.Value, at);
            if (layer is < 0 or > 31) throw at.Error($"layer {layer} is outside 0 to 31");
            table[entry.Name] = layer;
        }
        return new LayerNames(table);
    }

    private void ReadTemplates(ContentDocument document)
    {
        foreach (var entry in document.Require("templates", JsonValueKind.Array).EnumerateArray())
        {
            var references = new ReferenceResolver();
            var reader = new ObjectReader(document.File, new ValueReader(Layers, references), _ => null);
            var root = reader.Read(entry, "");
            if (!_templates.TryAdd(root.Name, root))
                throw ContentException.At(document.File, root.Name, "name", "another template already has this name");
            _unresolved.Add((document.File, root, references));
        }
    }

    private void ResolveTemplates()
    {
        foreach (var (file, root, references) in _unresolved)
        {
            references.Resolve([root], Template);
            Check(file, [root]);
        }
        _unresolved.Clear();
    }

    private void AddLevel(ContentDocument document)
    {
        var index = ValueReader.ReadInt(document.Require("buildIndex", JsonValueKind.Number), new ContentLocation(document.File, "", "buildIndex"));
        if (index is < 0 or > 7) throw ContentException.At(document.File, null, "buildIndex", $"{index} is outside 0 to 7");
        if (_levels.Any(l => l.BuildIndex == index)) throw ContentException.At(document.File, null, "buildIndex", $"another level already has build index {index}");
        var name = document.Root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : document.File;
        foreach (var key in document.Root.EnumerateObject())
            if (!LevelKeys.Contains(key.Name) && !_sections.ContainsKey(key.Name))
                throw ContentException.At(document.File, null, key.Name, $"unknown key; a level may have: {string.Join(", ", LevelKeys.Concat(_sections.Keys))}");
        _levels.Add((index, name, document));
        BuildLevel(document);   // checked now, so that a bad level stops the game at start
    }

    private List<SceneObject> BuildLevel(ContentDocument document)
    {
        var references = new ReferenceResolver();
        var values = new ValueReader(Layers, references);
        var reader = new ObjectReader(document.File, values, Template);
        var roots = new List<SceneObject>();
        if (document.Root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) throw ContentException.At(document.File, null, "objects", "expected a list of objects");
            foreach (var entry in objects.EnumerateArray()) roots.Add(reader.Read(entry, ""));
        }
        var context = new LevelContext(document.File, roots, this, values);
        foreach (var (key, section) in _sections)
            if (document.Root.TryGetProperty(key, out var json)) section.Build(json, context);
        references.Resolve(roots, Template);
        Check(document.File, roots);
        return roots;
    }

    private static void Check(string file, IEnumerable<SceneObject> roots)
    {
        foreach (var obj in roots.SelectMany(r => r.SelfAndDescendants()))
            foreach (var component in obj.Components.OfType<IContentChecked>())
                component.CheckContent(new ContentCheck(new ContentLocation(file, PathOf(obj), component.GetType().Name)));
    }

    private static string PathOf(SceneObject obj) => obj.Parent is null ? obj.Name : $"{PathOf(obj.Parent)}/{obj.Name}";
}
