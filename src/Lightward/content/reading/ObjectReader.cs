using System.Numerics;
using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// Builds detached object hierarchies from the object form of content files:
/// <c>{ "name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children" }</c>.
/// "template" starts the object as a copy of a template, which the rest of the entry then adjusts: a
/// component entry sets fields of the copy's component of that type (or adds one), and a child entry
/// named like an inherited child adjusts that child in place, rebuilds it with <c>"replace": true</c>
/// or drops it with <c>"remove": true</c>; any other child entry adds a child. A problem is noted and
/// reading goes on, so one load reports all of them.
/// </summary>
internal sealed class ObjectReader(string file, ValueReader values, Func<string, SceneObject?> template, ContentProblems problems)
{
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children"];
    private const string Replace = "replace", Remove = "remove";
    /// <summary>Marks a template made only to be based on: it is checked in its copies, not on its own.</summary>
    public const string Abstract = "abstract";

    /// <summary>The object an entry describes, or null when the entry is no object at all.</summary>
    public SceneObject? Read(JsonElement json, string parentPath) => Read(json, parentPath, []);

    /// <summary>A template's object; its entry may also say whether it is <see cref="Abstract"/>.</summary>
    public SceneObject ReadTemplate(JsonElement json) => Read(json, "", [Abstract])!;

    private SceneObject? Read(JsonElement json, string parentPath, string[] extraKeys)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            problems.Add(ContentException.At(file, parentPath, null, $"expected an object, found {ValueReader.Describe(json)}"));
            return null;
        }
        var (name, at) = NameOf(json, parentPath);
        SceneObject? obj = problems.Guard<SceneObject?>(() => StartObject(json, name, at), null);
        // Without its base, the entry's adjustments would only report parts that are not there.
        if (obj is null) return new SceneObject(name);
        Apply(json, obj, at, extraKeys);
        return obj;
    }

    private (string Name, ContentLocation At) NameOf(JsonElement json, string parentPath)
    {
        string name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        string path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        var at = new ContentLocation(file, path, "");
        if (name.Length == 0) problems.Add(at.WithField("name").Error("every object needs a name"));
        return (name, at);
    }

    private SceneObject StartObject(JsonElement json, string name, ContentLocation at)
    {
        if (!json.TryGetProperty("template", out var reference)) return new SceneObject(name);
        var templateAt = at.WithField("template");
        string text = reference.ValueKind == JsonValueKind.String ? reference.GetString()! : "";
        if (!text.StartsWith('@')) throw templateAt.Error("expected a template reference such as \"@Tower\"");
        var source = template(text[1..]) ?? throw templateAt.NoTemplate(text[1..]);
        var copy = TemplateCopier.Copy(source);
        copy.Name = name;
        return copy;
    }

    /// <summary>Sets on <paramref name="obj"/> everything the entry states but its name and template.</summary>
    private void Apply(JsonElement json, SceneObject obj, ContentLocation at, string[] extraKeys)
    {
        foreach (var property in json.EnumerateObject())
            if (!ObjectKeys.Contains(property.Name) && !extraKeys.Contains(property.Name))
                problems.Add(at.WithField(property.Name).Error($"unknown key; an object may have: {string.Join(", ", ObjectKeys)}"));

        Set(json, "tag", at, j => obj.Tag = (string)values.Read(j, typeof(string), at.WithField("tag"), _ => { })!);
        Set(json, "layer", at, j => obj.Layer = values.ReadLayer(j, at.WithField("layer")));
        Set(json, "position", at, j => obj.Transform.LocalPosition = (Vector3)values.Read(j, typeof(Vector3), at.WithField("position"), _ => { })!);
        Set(json, "rotation", at, j => obj.Transform.LocalRotation = (Quaternion)values.Read(j, typeof(Quaternion), at.WithField("rotation"), _ => { })!);
        Set(json, "scale", at, j => obj.Transform.LocalScale = ReadScale(j, at.WithField("scale")));
        Set(json, "active", at, j => obj.SetActive((bool)values.Read(j, typeof(bool), at.WithField("active"), _ => { })!));
        Set(json, "components", at, j => ReadComponents(j, obj, at.WithField("components")));
        Set(json, "children", at, j => ReadChildren(j, obj, at));
    }

    private void Set(JsonElement json, string key, ContentLocation at, Action<JsonElement> apply)
    {
        if (json.TryGetProperty(key, out var value)) problems.Guard(() => apply(value));
    }

    private void ReadComponents(JsonElement list, SceneObject obj, ContentLocation at)
    {
        if (list.ValueKind != JsonValueKind.Array) throw at.Error("expected a list of components");
        var named = new HashSet<Type>();
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var entryAt = at.Element(i++);
            problems.Guard(() =>
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                    throw entryAt.Error("each component is an object with a \"type\"");
                string typeText = typeName.GetString()!;
                if (!ComponentTypes.TryGet(typeText, out var type)) throw entryAt.Error($"no component type is named '{typeText}'");
                // Both entries would set the one component, the second undoing the first where they meet.
                if (!named.Add(type)) throw entryAt.Error($"a second {typeText} entry; an object has one component of each type, so set its fields in one entry");
                var component = obj.Components.FirstOrDefault(c => c.GetType() == type)   // adjusting a template copy
                                ?? obj.AddComponent((Component)Activator.CreateInstance(type)!);
                values.ReadMembers(entry, component, at with { Field = typeText }, "type");
            });
        }
    }

    private void ReadChildren(JsonElement list, SceneObject obj, ContentLocation at)
    {
        if (list.ValueKind != JsonValueKind.Array) throw at.WithField("children").Error("expected a list of objects");
        // Only what the object had before this list can be adjusted, replaced or removed by name.
        var inherited = obj.Children.ToList();
        foreach (var entry in list.EnumerateArray())
            problems.Guard(() => ReadChild(entry, obj, inherited, at.ObjectPath));
    }

    private void ReadChild(JsonElement entry, SceneObject parent, List<SceneObject> inherited, string parentPath)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw ContentException.At(file, parentPath, "children", $"expected an object, found {ValueReader.Describe(entry)}");
        string name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        var at = new ContentLocation(file, parentPath.Length == 0 ? name : $"{parentPath}/{name}", "");
        // "A/B" names a descendant of an inherited child, so that a deep part is adjusted without nesting.
        var steps = name.Split('/');
        var owner = parent;
        var candidates = inherited;
        foreach (var step in steps[..^1])
        {
            owner = Single(candidates, step, owner, at) ?? throw at.Error($"'{ContentLibrary.PathOf(owner)}' inherits no child named '{step}'");
            candidates = [.. owner.Children];
        }
        string leaf = steps[^1];

        if (IsFlagged(entry, Remove, at) || IsFlagged(entry, Replace, at))
        {
            string change = IsFlagged(entry, Remove, at) ? Remove : Replace;
            var old = Single(candidates, leaf, owner, at) ?? throw at.WithField(change).Error($"'{ContentLibrary.PathOf(owner)}' inherits no child named '{leaf}' to {change}");
            int place = IndexOf(owner, old);
            old.SetParent(null, keepWorld: false);
            inherited.Remove(old);
            if (change == Remove)
            {
                foreach (var property in entry.EnumerateObject())
                    if (property.Name is not ("name" or Remove)) throw at.WithField(property.Name).Error("a removed child takes no other keys");
                return;
            }
            if (Read(entry, parentPath, [Replace]) is not { } fresh) return;
            fresh.Name = leaf;
            fresh.SetParent(owner, keepWorld: false);
            fresh.SetSiblingIndex(place);   // the parts of an object are found by their place, so a replacement keeps it
            return;
        }
        if (Single(candidates, leaf, owner, at) is { } existing)
        {
            if (entry.TryGetProperty("template", out _))
                throw at.WithField("template").Error("an inherited child is adjusted in place; to build it afresh from a template, add \"replace\": true");
            Apply(entry, existing, at, []);
            return;
        }
        if (steps.Length > 1) throw at.Error($"'{ContentLibrary.PathOf(owner)}' inherits no child named '{leaf}'; a new child is named without a path");
        Read(entry, parentPath)?.SetParent(parent, keepWorld: false);
    }

    /// <summary>The one child of this name, or null when there is none; two of them are refused as ambiguous.</summary>
    private static SceneObject? Single(List<SceneObject> candidates, string name, SceneObject owner, ContentLocation at)
    {
        var matches = candidates.Where(c => c.Name == name).Take(2).ToList();
        if (matches.Count > 1) throw at.Error($"'{ContentLibrary.PathOf(owner)}' inherits more than one child named '{name}'; rename one in its template");
        return matches.Count == 1 ? matches[0] : null;
    }

    private static bool IsFlagged(JsonElement entry, string key, ContentLocation at)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(key, out var flag)) return false;
        return flag.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw at.WithField(key).Error($"expected true or false, found {ValueReader.Describe(flag)}"),
        };
    }

    private static int IndexOf(SceneObject parent, SceneObject child)
    {
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i] == child) return i;
        return parent.Children.Count;
    }

    /// <summary>The largest scale either way: a hundred times the largest shipped, and enough to make a unit cube span a level.</summary>
    public const float MaxScale = 1000f;

    private Vector3 ReadScale(JsonElement json, ContentLocation at)
    {
        var scale = json.ValueKind == JsonValueKind.Number
            ? new Vector3(ValueReader.ReadFloat(json, at))
            : (Vector3)values.Read(json, typeof(Vector3), at, _ => { })!;
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return largest <= MaxScale ? scale : throw at.Error($"is {largest.ToString(System.Globalization.CultureInfo.InvariantCulture)} along one axis; a scale is at most {MaxScale} either way");
    }
}
