/*
 * Turns one JSON object into a SceneObject with everything below it. Read checks the name and
 * keys, StartObject supplies an empty object or a template's copy, and the remaining keys are then
 * applied over it. Read calls itself for each child, passing its own path down so that errors can
 * name the place. A fault found here is thrown as a ContentException, so the caller gets no
 * half-built object.
 */
using System.Numerics;
using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// Builds detached object hierarchies from the object form of content files:
/// <c>{ "name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children" }</c>.
/// "template" starts the object as a copy of a template; its "components" then adjust the copy's own.
/// </summary>
internal sealed class ObjectReader(string file, ValueReader values, Func<string, SceneObject?> template)
{
    /// <summary>
    /// Compared by exact case. A key that Read handles must stand here too, or the check for
    /// unknown keys refuses it first.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children"];

    public SceneObject Read(JsonElement json, string parentPath)
    {
        if (json.ValueKind != JsonValueKind.Object) throw ContentException.At(file, parentPath, null, $"expected an object, found {ValueReader.Describe(json)}");
        // A missing name and one that is not a string both become empty here, and both are refused
        // once the location exists.
        string name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        // A root named "Base" has the path "Base"; its child "Gun" has "Base/Gun".
        string path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        var at = new ContentLocation(file, path, "");
        if (name.Length == 0) throw at.WithField("name").Error("every object needs a name");
        // Runs before anything is built, so a misspelt key stops the object instead of being
        // silently ignored.
        foreach (var property in json.EnumerateObject())
            if (!ObjectKeys.Contains(property.Name))
                throw at.WithField(property.Name).Error($"unknown key; an object may have: {string.Join(", ", ObjectKeys)}");

        // Must come before the other keys: each one overwrites a value only when it is present, so
        // an absent key leaves what the template's copy brought.
        var obj = StartObject(json, name, at);
        if (json.TryGetProperty("tag", out var tag)) obj.Tag = (string)values.Read(tag, typeof(string), at.WithField("tag"), _ => { })!;
        if (json.TryGetProperty("layer", out var layer)) obj.Layer = values.ReadLayer(layer, at.WithField("layer"));
        if (json.TryGetProperty("position", out var position)) obj.Transform.LocalPosition = (Vector3)values.Read(position, typeof(Vector3), at.WithField("position"), _ => { })!;
        if (json.TryGetProperty("rotation", out var rotation)) obj.Transform.LocalRotation = (Quaternion)values.Read(rotation, typeof(Quaternion), at.WithField("rotation"), _ => { })!;
        if (json.TryGetProperty("scale", out var scale)) obj.Transform.LocalScale = ReadScale(scale, at.WithField("scale"));
        if (json.TryGetProperty("active", out var active)) obj.SetActive((bool)values.Read(active, typeof(bool), at.WithField("active"), _ => { })!);
        if (json.TryGetProperty("components", out var components)) ReadComponents(components, obj, at.WithField("components"));
        if (json.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw at.WithField("children").Error("expected a list of objects");
            // Children are read as new objects and attached to the copy; unlike components, they
            // are not matched with those the template already has. Their positions count as local
            // to this object.
            foreach (var child in children.EnumerateArray()) Read(child, path).SetParent(obj, keepWorld: false);
        }
        return obj;
    }

    private SceneObject StartObject(JsonElement json, string name, ContentLocation at)
    {
        if (!json.TryGetProperty("template", out var reference)) return new SceneObject(name);
        var templateAt = at.WithField("template");
        // Anything but a string becomes empty text, which fails the '@' test and so gets the same
        // error as a reference without the mark.
        string text = reference.ValueKind == JsonValueKind.String ? reference.GetString()! : "";
        if (!text.StartsWith('@')) throw templateAt.Error("expected a template reference such as \"@Tower\"");
        var source = template(text[1..]) ?? throw templateAt.Error($"no template is named '{text[1..]}'");
        // The source serves other objects too, so the keys are applied to a copy; the copy takes
        // this object's name in place of the template's.
        var copy = TemplateCopier.Copy(source);
        copy.Name = name;
        return copy;
    }

    private void ReadComponents(JsonElement list, SceneObject obj, ContentLocation at)
    {
        if (list.ValueKind != JsonValueKind.Array) throw at.Error("expected a list of components");
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            // Faults of the entry itself are placed by index, such as "components[0]"; the index
            // moves on with each entry.
            var entryAt = at.Element(i++);
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw entryAt.Error("each component is an object with a \"type\"");
            string typeText = typeName.GetString()!;
            if (!ComponentTypes.TryGet(typeText, out var type)) throw entryAt.Error($"no component type is named '{typeText}'");
            // Matches the exact type, so a component of a derived type is not reused. The search
            // also sees components added by earlier entries: two entries of one type in the same
            // list set the same component, the later over the earlier.
            var component = obj.Components.FirstOrDefault(c => c.GetType() == type)   // adjusting a template copy
                            ?? obj.AddComponent((Component)Activator.CreateInstance(type)!);
            // The field restarts at the type's name, giving "Wave.Gates[0]" and not
            // "components[1].Gates[0]"; ContentProblems cuts the component's type out of that
            // first part.
            values.ReadMembers(entry, component, at with { Field = typeText }, "type");
        }
    }

    /// <summary>
    /// A single number scales all three axes alike: 2 gives (2, 2, 2). Any other form is read as a
    /// vector.
    /// </summary>
    private Vector3 ReadScale(JsonElement json, ContentLocation at) =>
        json.ValueKind == JsonValueKind.Number
            ? new Vector3(ValueReader.ReadFloat(json, at))
            : (Vector3)values.Read(json, typeof(Vector3), at, _ => { })!;
}
