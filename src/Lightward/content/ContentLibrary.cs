using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// The game's content: the layer table, the object templates and the levels, all read and checked when
/// the library loads, so that bad content stops the game before anything runs, with every problem
/// found named in one message. A template may be based on another ("template": "@Base"), to any depth.
/// Each level is rebuilt from its file every time its scene loads.
/// </summary>
public sealed class ContentLibrary
{
    private static readonly string[] LevelKeys = ["buildIndex", "name", "objects"];

    private readonly Dictionary<string, (string File, JsonElement Json)> _templateSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    /// <summary>The templates being built, each based on the next, so that a circle of bases can be named.</summary>
    private readonly List<string> _baseChain = [];
    /// <summary>Templates built whose references are not filled in yet: nothing may be based on them until they are.</summary>
    private readonly HashSet<string> _unresolved = new(StringComparer.Ordinal);
    /// <summary>Templates with a problem, their own or one of a template they use: what is built from them is not reported again.</summary>
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly List<(int BuildIndex, string Name, ContentDocument Document)> _levels = [];
    private readonly List<LevelSummary> _summaries = [];
    private readonly Dictionary<string, ILevelSection> _sections;
    private readonly ContentProblems _problems = new();
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly List<ContentCall> _calls = [];

    private ContentLibrary(IEnumerable<ILevelSection> sections) =>
        _sections = sections.ToDictionary(s => s.Key, StringComparer.Ordinal);

    public LayerNames Layers { get; private set; } = new(new Dictionary<string, int>());
    /// <summary>The world's colours by role, which content names as "$role.name".</summary>
    public Palette Palette { get; private set; } = Palette.Empty;
    /// <summary>The languages the game speaks: what each shows for the texts content is written in.</summary>
    public TextCatalogues Texts { get; private set; } = TextCatalogues.None;
    public IReadOnlyDictionary<string, SceneObject> Templates => _templates;
    public IEnumerable<int> LevelIndices => _levels.Select(l => l.BuildIndex);
    /// <summary>What each scene offers (its panel entries, its recipes), by build index.</summary>
    public IReadOnlyList<LevelSummary> Summaries => _summaries;
    /// <summary>Every handler the templates and levels name, each once, in the order read: what docs/content.md lists.</summary>
    public IReadOnlyList<ContentCall> Calls => _calls;

    /// <summary>
    /// Reads <c>layers.json</c>, <c>palette.json</c> (when there is one), <c>text/*.json</c>, <c>templates/*.json</c> and <c>levels/*.json</c> under <paramref name="folder"/>.
    /// A folder <paramref name="basedOn"/> another takes that one's layers and templates beside its own, and
    /// its levels but where its own take their build index, and its languages: small levels (a test's, a new
    /// level tried out) played on the game's shared parts and from its start scene. Only a folder on its own
    /// must say every text it shows in each of its languages.
    /// </summary>
    public static ContentLibrary Load(string folder, string? basedOn = null, IEnumerable<ILevelSection>? sections = null)
    {
        var problems = new ContentProblems();
        ContentDocument? Read(string root, string path) => problems.Guard<ContentDocument?>(() =>
        {
            string file = Path.GetRelativePath(root, path).Replace('\\', '/');
            try
            {
                ContentDocument.CheckSize(file, new FileInfo(path).Length);
                return ContentDocument.Read(file, File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw ContentException.At(file, null, null, $"cannot be read: {e.Message}");
            }
        }, null);
        IEnumerable<ContentDocument> ReadAll(string root, string sub) =>
            Directory.Exists(Path.Combine(root, sub))
                ? Directory.GetFiles(Path.Combine(root, sub), "*.json").Order(StringComparer.Ordinal).Select(p => Read(root, p)).OfType<ContentDocument>().ToList()
                : [];

        string layersFolder = basedOn ?? folder;
        var layersFile = Path.Combine(layersFolder, "layers.json");
        if (!File.Exists(layersFile)) throw new ContentException($"the content folder '{layersFolder}' has no layers.json");
        var layers = Read(layersFolder, layersFile);
        var paletteFile = Path.Combine(layersFolder, Palette.File);
        var palette = File.Exists(paletteFile) ? Read(layersFolder, paletteFile) : null;
        var texts = ReadAll(layersFolder, TextCatalogues.Folder);
        var templates = (basedOn is null ? [] : ReadAll(basedOn, "templates")).Concat(ReadAll(folder, "templates")).ToList();
        var levels = ReadAll(folder, "levels");
        if (basedOn is not null)
        {
            var own = levels.Select(BuildIndexOf).ToHashSet();
            levels = [.. levels, .. ReadAll(basedOn, "levels").Where(l => !own.Contains(BuildIndexOf(l)))];
        }
        return FromDocuments(layers, templates, levels, sections, problems, palette, texts, checkTexts: basedOn is null);
    }

    private static int? BuildIndexOf(ContentDocument level) =>
        level.Root.TryGetProperty("buildIndex", out var index) && index.TryGetInt32(out int value) ? value : null;

    public static ContentLibrary FromDocuments(ContentDocument layers, IEnumerable<ContentDocument> templates,
        IEnumerable<ContentDocument> levels, IEnumerable<ILevelSection>? sections = null, ContentDocument? palette = null,
        IEnumerable<ContentDocument>? texts = null) =>
        FromDocuments(layers, templates, levels, sections, new ContentProblems(), palette, texts ?? [], checkTexts: true);

    /// <summary>
    /// Reads the content in steps, each built on the one before: the files, the layer table, the templates,
    /// the levels. A step with problems ends the load, since what the next one would find follows from
    /// them: an unreadable template file would otherwise be named again in every copy of its templates.
    /// </summary>
    private static ContentLibrary FromDocuments(ContentDocument? layers, IEnumerable<ContentDocument> templates,
        IEnumerable<ContentDocument> levels, IEnumerable<ILevelSection>? sections, ContentProblems earlier, ContentDocument? palette,
        IEnumerable<ContentDocument> texts, bool checkTexts)
    {
        earlier.ThrowIfAny();
        var library = new ContentLibrary(sections ?? [new MapSection()]);
        if (layers is not null) library.Layers = library.ReadLayers(layers);
        if (palette is not null) library.Palette = Palette.Read(palette, library._problems);
        library.Texts = TextCatalogues.Read(texts, library._problems);
        library._problems.ThrowIfAny();
        foreach (var document in templates) library.IndexTemplates(document);
        foreach (var name in library._templateSources.Keys.ToList()) library.BuildTemplate(name);
        library._problems.ThrowIfAny();
        foreach (var document in levels) library._problems.Guard(() => library.AddLevel(document));
        if (checkTexts)
            foreach (var document in templates.Concat(levels))
                foreach (var (at, text) in ContentText.Texts(document)) library.Texts.CheckCovers(text, at, library._problems);
        library._problems.ThrowIfAny();
        return library;
    }

    public SceneObject? Template(string name) => _templates.GetValueOrDefault(name);

    /// <summary>
    /// Registers every level with the engine's scenes (loading one builds it afresh from its file) and gives
    /// the engine the content's languages, the one chosen in force.
    /// </summary>
    public void RegisterScenes(Engine engine)
    {
        foreach (var (index, name, document) in _levels)
            engine.Scenes.Register(index, name, scene => scene.Add(BuildLevel(document, index)));
        var language = engine.RunState.Get<Lightward.Game.Language>();
        language.Catalogues = Texts;
        engine.Ui.Language = language;
    }

    /// <summary>The level's objects, detached and checked, ready to be added to a scene.</summary>
    public IReadOnlyList<SceneObject> BuildLevel(int buildIndex) =>
        BuildLevel(_levels.First(l => l.BuildIndex == buildIndex).Document, buildIndex);

    private LayerNames ReadLayers(ContentDocument document)
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        _problems.Guard(() =>
        {
            foreach (var entry in document.Require("layers", JsonValueKind.Object).EnumerateObject())
                _problems.Guard(() =>
                {
                    var at = new ContentLocation(document.File, "", $"layers.{entry.Name}");
                    int layer = ValueReader.ReadInt(entry.Value, at);
                    if (layer is < 0 or > 31) throw at.Error($"layer {layer} is outside 0 to 31");
                    table[entry.Name] = layer;
                });
        });
        return new LayerNames(table);
    }

    private void IndexTemplates(ContentDocument document) => _problems.Guard(() =>
    {
        int i = 0;
        foreach (var entry in document.Require("templates", JsonValueKind.Array).EnumerateArray())
        {
            var at = new ContentLocation(document.File, "", $"templates[{i++}]");
            string name = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            if (name.Length == 0) _problems.Add(at.Error("every template is an object with a name"));
            else if (!_templateSources.TryAdd(name, (document.File, entry)))
                _problems.Add(ContentException.At(document.File, name, "name", $"another template already has this name (in {_templateSources[name].File})"));
        }
    });

    /// <summary>The template of this name, built on first use together with the templates it is based on.</summary>
    private SceneObject? BuildTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var built)) return built;
        if (!_templateSources.TryGetValue(name, out var source)) return null;
        if (_baseChain.Contains(name))
        {
            var circle = _baseChain.SkipWhile(n => n != name).Append(name);
            var requester = _templateSources[_baseChain[^1]];
            throw ContentException.At(requester.File, _baseChain[^1], "template", $"templates are based on each other in a circle: {string.Join(" → ", circle)}");
        }

        int problemsBefore = _problems.Count;
        bool followsBroken = false;
        // A template this one uses that is broken stops the use, silently: its own problem is named already.
        SceneObject? Unbroken(string used, SceneObject? template)
        {
            if (template is null || !_broken.Contains(used)) return template;
            followsBroken = true;
            throw ContentException.FollowsFromAnother();
        }

        var references = new ReferenceResolver(_problems);
        var reader = new ObjectReader(source.File, new ValueReader(Layers, Palette, references, _problems, _meshes, _calls), used => Unbroken(used, BaseTemplate(used)), _problems);
        _baseChain.Add(name);
        SceneObject root;
        try { root = reader.ReadTemplate(source.Json); }
        finally { _baseChain.RemoveAt(_baseChain.Count - 1); }

        // Known before its references are filled in, so that templates may refer to each other in turn.
        _templates[name] = root;
        _unresolved.Add(name);
        references.Resolve([root], used => Unbroken(used, BuildTemplate(used)));
        _unresolved.Remove(name);
        if (!followsBroken && !IsAbstract(source.File, name, source.Json)) Check(source.File, [root], _problems);
        if (followsBroken || _problems.Count > problemsBefore) _broken.Add(name);
        return root;
    }

    private bool IsAbstract(string file, string name, JsonElement json) =>
        json.TryGetProperty(ObjectReader.Abstract, out var flag) && _problems.Guard(() => flag.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ContentException.At(file, name, ObjectReader.Abstract, $"expected true or false, found {ValueReader.Describe(flag)}"),
        }, false);

    private SceneObject? BaseTemplate(string name)
    {
        var template = BuildTemplate(name);
        if (template is not null && _unresolved.Contains(name))
            throw ContentException.At(_templateSources[_baseChain[^1]].File, _baseChain[^1], "template",
                $"'{name}' cannot be its base: '{name}' refers to this template, which would copy it before it is complete");
        return template;
    }

    private void AddLevel(ContentDocument document)
    {
        var index = ValueReader.ReadInt(document.Require("buildIndex", JsonValueKind.Number), new ContentLocation(document.File, "", "buildIndex"));
        if (index is < 0 or > 7) throw ContentException.At(document.File, null, "buildIndex", $"{index} is outside 0 to 7");
        if (_levels.Any(l => l.BuildIndex == index)) throw ContentException.At(document.File, null, "buildIndex", $"another level already has build index {index}");
        // A level without a name is named by its file; a name that is no text is a slip, not a wish for that.
        var name = !document.Root.TryGetProperty("name", out var n) ? document.File
            : n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } text ? text
            : throw ContentException.At(document.File, null, "name", $"expected the level's name as a text, found {ValueReader.Describe(n)}");
        foreach (var key in document.Root.EnumerateObject())
            if (!LevelKeys.Contains(key.Name) && !_sections.ContainsKey(key.Name))
                _problems.Add(ContentException.At(document.File, null, key.Name, $"unknown key; a level may have: {string.Join(", ", LevelKeys.Concat(_sections.Keys))}"));
        _levels.Add((index, name, document));
        var roots = BuildLevel(document, index, _problems, _calls);   // checked now, so that a bad level stops the game at start
        _summaries.Add(LevelSummary.Of(index, name, roots));
    }

    private IReadOnlyList<SceneObject> BuildLevel(ContentDocument document, int buildIndex)
    {
        var problems = new ContentProblems();
        var roots = BuildLevel(document, buildIndex, problems);
        problems.ThrowIfAny();
        foreach (var linked in roots.SelectMany(r => r.SelfAndDescendants()).SelectMany(o => o.Components).OfType<IContentLinked>())
            linked.Link(this);
        return roots;
    }

    /// <summary>The level's objects, its handlers noted in <paramref name="calls"/> when it is given (the load's first build).</summary>
    private List<SceneObject> BuildLevel(ContentDocument document, int buildIndex, ContentProblems problems, List<ContentCall>? calls = null)
    {
        var references = new ReferenceResolver(problems);
        var values = new ValueReader(Layers, Palette, references, problems, _meshes, calls);
        var reader = new ObjectReader(document.File, values, Template, problems);
        var roots = new List<SceneObject>();
        if (document.Root.TryGetProperty("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array) problems.Add(ContentException.At(document.File, null, "objects", "expected a list of objects"));
            else foreach (var entry in objects.EnumerateArray()) if (reader.Read(entry, "") is { } root) roots.Add(root);
        }
        var context = new LevelContext(document.File, roots, this, values);
        foreach (var (key, section) in _sections)
            if (document.Root.TryGetProperty(key, out var json)) problems.Guard(() => section.Build(json, context));
        references.Resolve(roots, Template);
        Check(document.File, roots, problems);
        LevelChecks.Check(document.File, buildIndex, roots, problems);
        return roots;
    }

    /// <summary>
    /// Runs the components' own checks. A component whose content already had a problem (a value refused, a
    /// reference to nothing) is left out: its check would only say again what follows from that problem.
    /// </summary>
    private static void Check(string file, IEnumerable<SceneObject> roots, ContentProblems problems)
    {
        foreach (var obj in roots.SelectMany(r => r.SelfAndDescendants()))
            foreach (var component in obj.Components.OfType<IContentChecked>())
            {
                var at = new ContentLocation(file, PathOf(obj), component.GetType().Name);
                if (!problems.HasProblemIn(at.File, at.ObjectPath, at.Field))
                    problems.Guard(() => component.CheckContent(new ContentCheck(at, problems)));
            }
    }

    internal static string PathOf(SceneObject obj) => obj.Parent is null ? obj.Name : $"{PathOf(obj.Parent)}/{obj.Name}";
}
