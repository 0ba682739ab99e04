using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Content;

/// <summary>
/// The designers' field reference, docs/content.md: every component content can name and every record
/// reachable from one, with the fields content may set, how each is written, and its meaning taken from
/// the documentation comment where it is declared (the XML files built beside the assemblies).
/// </summary>
public sealed partial class ContentReference
{
    public const string Command = "dotnet run --project tools/ContentReference";
    public const string FilePath = "docs/content.md";

    private readonly Dictionary<string, string> _summaries = new(StringComparer.Ordinal);
    private readonly List<Type> _records = [];
    private readonly List<string> _problems = [];

    private ContentReference()
    {
        foreach (var assembly in Assemblies) ReadSummaries(assembly);
    }

    private static Assembly[] Assemblies => [typeof(ComponentTypes).Assembly, typeof(Component).Assembly];

    /// <summary>Builds the reference; <paramref name="problems"/> lists the settable members that have no meaning.</summary>
    public static string Generate(out IReadOnlyList<string> problems)
    {
        var reference = new ContentReference();
        string text = reference.Write();
        problems = reference._problems;
        return text;
    }

    private string Write()
    {
        var text = new StringBuilder();
        text.Append($$"""
            # Content field reference

            Generated from the code by `{{Command}}`; do not edit it by hand (a test fails
            when it is out of date). Each field's meaning is the documentation comment where the field is
            declared. Fields that hold run-time state (marked `[RunTimeState]`) are left out: content that sets
            one fails to load. A content file is at most {{ContentDocument.MaxBytes >> 20}} MiB, and an object's `scale` at most
            {{ObjectReader.MaxScale}} either way along each axis.

            How values are written:

            | Type | Written as |
            |---|---|
            | number | `2.5`; from -{{ValueReader.MaxMagnitude}} to {{ValueReader.MaxMagnitude}} where the field gives no bounds of its own |
            | whole number | `3` |
            | true/false | `true` or `false` |
            | text | `"Crystal"` |
            | vector | `[x, y, z]` or `{ "x": 1, "y": 0, "z": 2 }` (two numbers for a 2D vector) |
            | rotation | Euler angles in degrees `[x, y, z]`, or `{ "x", "y", "z", "w" }` |
            | colour | `"#ff8000"`, `"#ff800080"` or `[r, g, b]` / `[r, g, b, a]` from 0 to 1 |
            | layer mask | a list of layer names or numbers, `["Enemy", "Building"]` |
            | one of ... | the name, `"Tower"`, or its number |
            | reference | `"@Template"` for a template, `"#Object"` or `"#Parent/Child"` for an object of the same file, `null` for none; a reference to a component finds it on that object |
            | mesh | a primitive's name, `"cube"`, or `{ "primitive": "cylinder", "radius": 0.3, "height": 2 }`; sizes up to {{MeshReader.MaxSize}}, segments and rings up to {{MeshReader.MaxSegments}} |
            | material | an object of its fields (see Material) |
            | sound | a sound's name under assets/sounds, `"build"` |
            | event | a list of handlers, `[ { "target": "#Object", "component": "GameManager", "method": "SetGameSpeed", "argument": 2 } ]`; the argument, when the method takes one, is read as its parameter: a number, true or false, a text, a colour or a reference |
            | value event | a list of handlers each given the value (a slider's), `[ { "target": "#Settings", "component": "AudioManager", "method": "SetMasterVolume" } ]` |
            | list of ... | `[ ... ]` |
            | list of references | `[ ... ]`, where an entry may also be a reference with its count, `["@Wisp", 12]` for twelve in its place: `[["@Wisp", 12], ["@Hulk", 2]]`; a count is a whole number from 1, and the list written out holds no more than its bound ({{CountedEntries.DefaultLimit}} where the field gives none) |
            | record | an object of the record's fields |


            """);

        Section(text, "Every component", "Every component below takes these besides its own.", ComponentFields(typeof(Component)));
        foreach (var (title, assembly) in new[] { ("Game components", typeof(ComponentTypes).Assembly), ("Engine components", typeof(Component).Assembly) })
        {
            text.Append($"## {title}\n\n");
            foreach (var type in DocumentedComponents(assembly))
                Section(text, type.Name, Summary(type), ComponentFields(type), "###");
        }
        text.Append("## Records\n\nValues made of fields, written as an object inside a component's field.\n\n");
        // A record's fields may name further records, so the list grows while it is read.
        var records = new List<(string Title, Type Type, List<string> Rows)>();
        for (int i = 0; i < _records.Count; i++)
            records.Add((DisplayName(_records[i]), _records[i], Fields(_records[i], MemberAccess.Settable(_records[i])).ToList()));
        foreach (var (title, record, rows) in records.OrderBy(r => r.Title, StringComparer.Ordinal))
            Section(text, title, Summary(record), rows, "###");
        text.Append(ContentCallList.Write(Assemblies));
        return text.ToString().TrimEnd() + "\n";
    }

    // The nameable components and the abstract classes they inherit fields from, by name.
    private static IEnumerable<Type> DocumentedComponents(Assembly assembly)
    {
        var types = new HashSet<Type>();
        foreach (var type in ComponentTypes.NameableIn(assembly))
            for (var t = type; t != typeof(Component); t = t.BaseType!)
                if (t.Assembly == assembly) types.Add(t);
        return types.OrderBy(t => t.Name, StringComparer.Ordinal);
    }

    private IEnumerable<string> ComponentFields(Type type)
    {
        var own = MemberAccess.Settable(type).Where(m => m.Member.DeclaringType == type);
        var rows = Fields(type, own).ToList();
        if (type.BaseType != typeof(Component) && type != typeof(Component)) rows.Insert(0, $"Also the fields of {Link(type.BaseType!.Name)}.\n");
        if (type.IsAbstract && type != typeof(Component)) rows.Insert(0, "Not named in content itself; the components below it take these fields.\n");
        return rows;
    }

    private IEnumerable<string> Fields(Type owner, IEnumerable<MemberAccess> members)
    {
        var rows = new List<string>();
        foreach (var member in members)
        {
            string where = $"{DisplayName(owner)}.{member.Name}";
            string? shape = Shape(member.Type);
            string meaning = Summary(member.Member);
            if (meaning.Length == 0) _problems.Add($"{where}: no /// <summary> says what it means");
            rows.Add($"| `{member.Name}` | {Bounded(shape, member) ?? "not writable in content yet"} | {meaning.Replace("|", "\\|")} |");
        }
        return rows;
    }

    private static string? Bounded(string? shape, MemberAccess member) => member.Range is not { } range || shape is null ? shape
        : typeof(System.Collections.ICollection).IsAssignableFrom(member.Type) ? $"{shape}, at most {range.Max} entries"
        : $"{shape}, {range.Min} to {range.Max}";

    private static void Section(StringBuilder text, string title, string intro, IEnumerable<string> rows, string level = "##")
    {
        text.Append($"{level} {title}\n\n");
        if (intro.Length > 0) text.Append(intro).Append("\n\n");
        bool table = false;
        foreach (var row in rows)
        {
            if (!row.StartsWith('|')) { text.Append(row).Append('\n'); continue; }
            if (!table) text.Append("| Field | Type | Meaning |\n|---|---|---|\n");
            table = true;
            text.Append(row).Append('\n');
        }
        if (!table) text.Append("No fields of its own.\n");
        text.Append('\n');
    }

    /// <summary>How a designer writes a value of <paramref name="type"/>, or null when content cannot.</summary>
    private string? Shape(Type type)
    {
        if (type == typeof(float)) return "number";
        if (type == typeof(int)) return "whole number";
        if (type == typeof(uint)) return "whole number of 0 or more";
        if (type == typeof(bool)) return "true/false";
        if (type == typeof(string)) return "text";
        if (type.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(type).Select(n => $"`{n}`"))}";
        if (type == typeof(Vector2)) return "2D vector";
        if (type == typeof(Vector3)) return "vector";
        if (type == typeof(Vector3?)) return "vector or `null`";
        if (type == typeof(Quaternion)) return "rotation";
        if (type == typeof(Color)) return "colour";
        if (type == typeof(LayerMask)) return "layer mask";
        if (type == typeof(SceneObject)) return "object or template reference";
        if (type == typeof(Transform)) return "object reference (its transform)";
        if (type.IsSubclassOf(typeof(Component))) return $"{type.Name} reference";
        if (type == typeof(Mesh)) return "mesh";
        if (type == typeof(Material)) return Record(type);
        if (type == typeof(AudioClip)) return "sound";
        if (type == typeof(UiEvent)) return "event";
        if (type == typeof(UiEvent<float>)) return "value event";
        if (type.IsArray) return ListOf(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListOf(type.GetGenericArguments()[0]);
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false)) return Record(type);
        return null;
    }

    private string? ListOf(Type element) => Shape(element) is { } shape ? $"list of {shape}" : null;

    private string Record(Type type)
    {
        if (!_records.Contains(type)) _records.Add(type);
        return Link(DisplayName(type));
    }

    private static string Link(string title) => $"[{title}](#{Regex.Replace(title.ToLowerInvariant(), "[^a-z0-9 _-]", "").Replace(' ', '-')})";

    private static string DisplayName(Type type) => type.IsNested ? $"{DisplayName(type.DeclaringType!)}.{type.Name}" : type.Name;

    private string Summary(MemberInfo member)
    {
        var type = member as Type ?? member.DeclaringType!;
        string id = member switch
        {
            Type => $"T:{XmlName(type)}",
            FieldInfo => $"F:{XmlName(type)}.{member.Name}",
            _ => $"P:{XmlName(type)}.{member.Name}",
        };
        return _summaries.GetValueOrDefault(id, "");
    }

    private static string XmlName(Type type) => type.FullName!.Replace('+', '.');

    private void ReadSummaries(Assembly assembly)
    {
        string path = Path.ChangeExtension(assembly.Location, ".xml");
        if (!File.Exists(path)) throw new FileNotFoundException($"{Path.GetFileName(path)} is not beside {assembly.GetName().Name}; the project must generate its documentation file", path);
        var inherited = new List<(string Name, string From)>();
        foreach (var member in XDocument.Load(path).Descendants("member"))
        {
            string name = (string)member.Attribute("name")!;
            if (member.Element("summary") is { } summary) _summaries[name] = Spaces().Replace(Plain(summary), " ").Trim();
            else if ((string?)member.Element("inheritdoc")?.Attribute("cref") is { } from) inherited.Add((name, from));
        }
        foreach (var (name, from) in inherited)
            if (_summaries.TryGetValue(from, out var summary)) _summaries[name] = summary;
    }

    // Documentation markup as a designer reads it: code and references in backticks.
    private static string Plain(XElement element) => string.Concat(element.Nodes().Select(node => node switch
    {
        XText text => text.Value,
        XElement { Name.LocalName: "see" or "seealso" } see => see.Attribute("langword") is { } word ? $"`{word.Value}`"
            : see.Attribute("cref") is { } cref ? $"`{CrefName(cref.Value)}`" : Plain(see),
        XElement { Name.LocalName: "paramref" or "typeparamref" } p => $"`{(string?)p.Attribute("name")}`",
        XElement { Name.LocalName: "c" } c => $"`{c.Value}`",
        XElement other => Plain(other),
        _ => "",
    }));

    private static string CrefName(string cref)
    {
        string name = cref[(cref.IndexOf(':') + 1)..];
        int call = name.IndexOf('(');
        if (call >= 0) name = name[..call];
        return name[(name.LastIndexOf('.') + 1)..];
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
