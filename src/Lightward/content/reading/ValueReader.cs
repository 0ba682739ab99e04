/*
 * Converts JSON by the type of the field it is meant for and sets the results on components,
 * materials and records. ReadMembers passes a key to ReadMember, which finds the member, calls
 * Read, checks the range and sets the value; Read recurses for list items and, through
 * ReadMembers, for nested records. Helpers throw located errors, and the nearest problems.Guard
 * decides how much is lost: one member, or one list item. References take a second path: Read only
 * queues them in the shared ReferenceResolver, and their values arrive through callbacks when its
 * Resolve runs, so that must come after all reading.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Content;

/// <summary>
/// Turns a JSON value of a content file into a value of a field's type. A bad member or list item is
/// noted and skipped, so the rest of the entry is still read and checked. The handlers read are noted in
/// <paramref name="calls"/>, when it is given.
/// </summary>
internal sealed class ValueReader(LayerNames layers, Palette palette, ReferenceResolver references, ContentProblems problems, Dictionary<string, Mesh> meshes, List<ContentCall>? calls = null)
{
    /// <summary>
    /// Reads <paramref name="json"/> as <paramref name="type"/>; references are handed to <paramref name="assign"/> later.
    /// A list of references written with counts holds at most <paramref name="listLimit"/> entries written out.
    /// </summary>
    public object? Read(JsonElement json, Type type, ContentLocation at, Action<object?> assign, int listLimit = CountedEntries.DefaultLimit)
    {
        if (IsReference(type))
        {
            if (json.ValueKind == JsonValueKind.Null) return null;
            if (json.ValueKind != JsonValueKind.String) throw at.Error($"expected a reference (\"@Template\" or \"#Object\"), found {Describe(json)}");
            // The object named may not be built yet, so the null returned below means "not yet
            // known", and the caller must not store it as the value. ReadMember tells this null
            // from a written one by looking at the JSON again.
            references.Defer(json.GetString()!, type, at, assign);
            return null;
        }
        if (type == typeof(Mesh)) return json.ValueKind == JsonValueKind.Null ? null : MeshReader.Read(json, at, meshes);
        if (type == typeof(Material)) return ReadMaterial(json, at);
        if (type == typeof(AudioClip)) return SoundReader.Read(json, at);
        if (type == typeof(UiEvent)) return EventReader.Read(json, at, references, palette, calls);
        if (type == typeof(UiEvent<float>)) return EventReader.ReadValued(json, at, references, calls);
        if (type == typeof(FloatCurve)) return ReadCurve(json, at);
        if (type == typeof(string)) return json.ValueKind == JsonValueKind.Null ? null : Expect(json, JsonValueKind.String, "a text", at).GetString();
        if (type == typeof(int)) return ReadInt(json, at);
        if (type == typeof(uint)) return json.ValueKind == JsonValueKind.Number && json.TryGetUInt32(out uint u) ? u : throw at.Error($"expected a whole number of 0 or more, found {Describe(json)}");
        if (type == typeof(float)) return ReadFloat(json, at);
        if (type == typeof(bool)) return json.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw at.Error($"expected true or false, found {Describe(json)}"),
        };
        if (type.IsEnum) return ReadEnum(json, type, at);
        if (type == typeof(Vector2)) { var v = ReadFloats(json, 2, 2, ["x", "y"], at); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(json, 3, 3, ["x", "y", "z"], at); return new Vector3(v[0], v[1], v[2]); }
        // A boxed Vector3? is a boxed Vector3, so the plain reader's result fits the nullable
        // field as it is.
        if (type == typeof(Vector3?)) return json.ValueKind == JsonValueKind.Null ? null : Read(json, typeof(Vector3), at, assign);
        if (type == typeof(Quaternion)) return ReadRotation(json, at);
        if (type == typeof(Color)) return ReadColor(json, at, palette);
        if (type == typeof(LayerMask)) return ReadMask(json, at);
        if (type.IsArray) return ReadArray(json, type.GetElementType()!, at, listLimit);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(json, type, at, listLimit);
        // Stays below the tests for text and lists, because string and List<T> are themselves
        // marked Serializable and would be read as records. Only classes qualify: a reference
        // inside a record is set on the instance later, and a struct copied into its field would
        // miss it.
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false)) return ReadRecord(json, type, at);
        throw at.Error($"content cannot set a field of type {type.Name}");
    }

    /// <summary>Sets the members of <paramref name="target"/> named in <paramref name="json"/>, skipping <paramref name="reserved"/> keys.</summary>
    public void ReadMembers(JsonElement json, object target, ContentLocation at, params string[] reserved)
    {
        // The guard sits around one key, so a mistake in "a" still lets "b" be set and checked. A
        // key written twice is read twice, in order, and the later value stands.
        foreach (var property in json.EnumerateObject())
            if (!reserved.Contains(property.Name))
                problems.Guard(() => ReadMember(property, target, at.Member(property.Name)));
    }

    /// <summary>
    /// Nothing is set until the value has been read and has passed its range, so a refused value
    /// leaves the member as it was, be that a class default or what a template copy brought along.
    /// </summary>
    private void ReadMember(JsonProperty property, object target, ContentLocation at)
    {
        if (!MemberAccess.TryFind(target.GetType(), property.Name, out var member))
            throw at.Error($"{target.GetType().Name} has no field '{property.Name}' (it has: {string.Join(", ", MemberAccess.NamesOf(target.GetType()).Order())})");
        // Refused before the value is read, so that no reference is queued for a member whose Set
        // would only throw later, during Resolve.
        if (member.RunTime) throw at.Error(member.Refusal!);
        // Caps a reference list while its counts are being expanded, before slots are made for
        // them; CheckRange sees the list only afterwards. The smaller limit wins: a range up to 8
        // allows 8 entries as long as the default limit is no lower.
        int listLimit = member.Range is { } bound ? (int)Math.Min(bound.Max, CountedEntries.DefaultLimit) : CountedEntries.DefaultLimit;
        var value = Read(property.Value, member.Type, at, v => member.Set(target, v), listLimit);
        if (member.Range is { } range) CheckRange(value, range, at);
        // A queued reference is left to its callback; assigning the interim null would wipe the
        // member, and it would stay empty if the reference then failed to resolve. A written null
        // is assigned, which is how content clears an inherited reference. A list of references is
        // no reference itself, so it is assigned now and its slots are filled later.
        if (!IsReference(member.Type) || property.Value.ValueKind == JsonValueKind.Null) Assign(member, target, value, at);
    }

    /// <summary>
    /// Both bounds are inclusive. For a collection only Max counts, as the largest number of
    /// entries; the entries' own values are not compared. Null and types without a case pass.
    /// </summary>
    private static void CheckRange(object? value, ContentRangeAttribute range, ContentLocation at)
    {
        string bounds = $"{range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}";
        switch (value)
        {
            case ICollection list when list.Count > range.Max:
                throw at.Error($"holds {list.Count} entries; at most {range.Max.ToString(CultureInfo.InvariantCulture)} are allowed");
            case int or uint or float when Convert.ToDouble(value, CultureInfo.InvariantCulture) is var number && (number < range.Min || number > range.Max):
                throw at.Error($"is {number.ToString(CultureInfo.InvariantCulture)}, outside {bounds}");
            // With no part outside, FirstOrDefault gives a null axis, which the pattern rejects,
            // so the case does not match. For a range of 0 to 1, (0.5, 2) matches with axis "y"
            // and part 2.
            case Vector2 or Vector3 when Parts(value).FirstOrDefault(p => p.Value < range.Min || p.Value > range.Max) is ({ } axis, var part):
                throw at.Error($"has {axis} {part.ToString(CultureInfo.InvariantCulture)}, outside {bounds}");
        }
    }

    private static IEnumerable<(string? Axis, float Value)> Parts(object value) => value switch
    {
        Vector2 v => [("x", v.X), ("y", v.Y)],
        Vector3 v => [("x", v.X), ("y", v.Y), ("z", v.Z)],
        _ => [],
    };

    public int ReadLayer(JsonElement json, ContentLocation at)
    {
        int layer = json.ValueKind == JsonValueKind.String
            ? layers.TryGet(json.GetString()!, out var named) ? named : throw at.Error($"no layer is named '{json.GetString()}' (layers: {string.Join(", ", layers.Names)})")
            : ReadInt(json, at);
        // Checked for names as well as numbers, since both arrive here as an index. ReadMask
        // relies on this for its entries.
        return layer is >= 0 and <= 31 ? layer : throw at.Error($"layer {layer} is outside 0 to 31");
    }

    /// <summary>
    /// Reflection wraps what a property setter throws in a TargetInvocationException, so the inner
    /// message is the one that tells the writer of the content what was wrong. Exceptions of other
    /// kinds pass through unlocated.
    /// </summary>
    private static void Assign(MemberAccess member, object target, object? value, ContentLocation at)
    {
        try { member.Set(target, value); }
        catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
        {
            throw at.Error((e.InnerException ?? e).Message);
        }
    }

    /// <summary>
    /// These are the kinds that ReferenceResolver can turn a found object into: the object, its
    /// transform, or a component of the type. IsSubclassOf is false for Component itself, so a
    /// field of exactly that type is not a reference.
    /// </summary>
    internal static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || type.IsSubclassOf(typeof(Component));

    private object ReadArray(JsonElement json, Type elementType, ContentLocation at, int listLimit)
    {
        Expect(json, JsonValueKind.Array, "a list", at);
        if (IsReference(elementType)) return ReadReferences(json, elementType, at, listLimit, size => Array.CreateInstance(elementType, size));
        var array = Array.CreateInstance(elementType, json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Counted up even when the item fails, so later items keep their written places and
            // the bad one leaves the element type's default in its slot.
            int index = i++;
            problems.Guard(() => array.SetValue(Read(item, elementType, at.Element(index), v => array.SetValue(v, index)), index));
        }
        return array;
    }

    private object ReadList(JsonElement json, Type listType, ContentLocation at, int listLimit)
    {
        Expect(json, JsonValueKind.Array, "a list", at);
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType)!;
        if (IsReference(elementType))
            return ReadReferences(json, elementType, at, listLimit, size =>
            {
                // A list's indexer can only replace entries that exist, so the places are filled
                // with null first; an array has its slots from the start.
                for (int k = 0; k < size; k++) list.Add(null);
                return list;
            });
        // Holds the place of an item that fails, keeping later items at their written index: [1,
        // "x", 3] read as a List<int> gives 1, 0, 3. A value type needs a real default, because
        // adding null to such a list throws.
        object? fallback = elementType.IsValueType ? Activator.CreateInstance(elementType) : null;
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            int index = i++;
            list.Add(problems.Guard(() => Read(item, elementType, at.Element(index), v => list[index] = v), fallback));
        }
        return list;
    }

    // Written out as the rules read it: an entry with a count fills that many places with the one reference,
    // resolved once, so a missing template is named once for the entry.
    private IList ReadReferences(JsonElement json, Type elementType, ContentLocation at, int listLimit, Func<int, IList> make)
    {
        var entries = CountedEntries.Read(json, at, listLimit, problems);
        // Sized from the sum of the counts before any reference resolves, because the callbacks
        // write by index. Counts of 2 and 3 make five slots: the first entry fills 0 and 1, the
        // second 2 to 4.
        var slots = make(entries.Sum(e => e.Count));
        int start = 0;
        foreach (var (reference, entryAt, count) in entries)
        {
            // The callback runs after this loop has ended, when start has moved past the last
            // entry, so each entry needs its own copy of where it begins.
            int first = start;
            start += count;
            problems.Guard(() => Read(reference, elementType, entryAt, v =>
            {
                for (int k = first; k < first + count; k++) slots[k] = v;
            }));
        }
        return slots;
    }

    /// <summary>
    /// The record is new each time, so members the entry leaves out get the class's defaults, not
    /// the values of a record the field held before, even when a template copy is being adjusted.
    /// </summary>
    private object ReadRecord(JsonElement json, Type type, ContentLocation at)
    {
        Expect(json, JsonValueKind.Object, $"an object of {type.Name}", at);
        var record = Activator.CreateInstance(type)!;
        ReadMembers(json, record, at);
        return record;
    }

    private Material ReadMaterial(JsonElement json, ContentLocation at)
    {
        Expect(json, JsonValueKind.Object, "a material (an object of Color, EmissionColor, RenderMode, Lit, DoubleSided)", at);
        var material = new Material();
        ReadMembers(json, material, at);
        return material;
    }

    /// <summary>A curve through points <c>[[time, value], …]</c>, straight between them.</summary>
    private static FloatCurve ReadCurve(JsonElement json, ContentLocation at)
    {
        // No guard surrounds a point, so one bad point refuses the whole curve. ReadFloats also
        // accepts a point as an object with "time" and "value".
        Expect(json, JsonValueKind.Array, "a list of points [time, value]", at);
        var points = new List<(float, float)>();
        int i = 0;
        foreach (var point in json.EnumerateArray())
        {
            var values = ReadFloats(point, 2, 2, ["time", "value"], at.Element(i++));
            points.Add((values[0], values[1]));
        }
        if (points.Count == 0) throw at.Error("a curve needs at least one point");
        // Two values at one time would leave no slope between them. Times are compared exactly:
        // [[0, 1], [0, 2]] has two points but one distinct time and is refused.
        if (points.Select(p => p.Item1).Distinct().Count() != points.Count) throw at.Error("two points of the curve have the same time");
        return FloatCurve.Linear([.. points]);
    }

        private LayerMask ReadMask(JsonElement json, ContentLocation at)
    {
        // A bare number is the mask's own value, while a number inside a list is a layer's index,
        // so 5 and [5] mean different things.
        if (json.ValueKind == JsonValueKind.Number) return new LayerMask((uint)ReadInt(json, at));
        Expect(json, JsonValueKind.Array, "a list of layer names or numbers", at);
        var mask = LayerMask.None;
        int i = 0;
        foreach (var item in json.EnumerateArray()) mask = mask.With(ReadLayer(item, at.Element(i++)));
        return mask;
    }

    private static object ReadEnum(JsonElement json, Type type, ContentLocation at)
    {
        // TryParse also accepts digits in a text and yields values that no name stands for;
        // IsDefined keeps those out. Case must match exactly.
        if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(type, named!))
            return named!;
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int n) && Enum.IsDefined(type, n))
            return Enum.ToObject(type, n);
        throw at.Error($"expected one of {string.Join(", ", Enum.GetNames(type))}, found {Describe(json)}");
    }

    private static Quaternion ReadRotation(JsonElement json, ContentLocation at)
    {
        // Only an object with "w" is read as a quaternion. Any other form is taken as three Euler
        // angles, so a list of four numbers is refused.
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("w", out _))
        {
            var q = ReadFloats(json, 4, 4, ["x", "y", "z", "w"], at);
            return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
        }
        var euler = ReadFloats(json, 3, 3, ["x", "y", "z"], at);
        return Euler.ToQuaternion(new Vector3(euler[0], euler[1], euler[2]));
    }

    /// <summary>"#rrggbb", "#rrggbbaa", [r, g, b(, a)], or a colour of the palette by name, "$role.name".</summary>
    internal static Color ReadColor(JsonElement json, ContentLocation at, Palette palette)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            string text = json.GetString()!;
            if (text.StartsWith(Palette.Mark)) return palette.Resolve(text, at);
            // FromHex knows nothing of the file, so its format error is rethrown with the
            // location, which lets the guard note it like any other problem.
            try { return Color.FromHex(text); }
            catch (FormatException e) { throw at.Error(e.Message); }
        }
        // Parts are held only to the general limit of ReadFloat, so values above 1 pass. A missing
        // fourth part makes the colour opaque.
        var c = ReadFloats(json, 3, 4, ["r", "g", "b", "a"], at);
        return new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    }

    /// <summary>
    /// Returns between min and max numbers in the order of names, so callers may index up to min
    /// without checking; beyond that they must look at the length, as ReadColor does for alpha.
    /// </summary>
    private static float[] ReadFloats(JsonElement json, int min, int max, string[] names, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Array)
        {
            int count = json.GetArrayLength();
            if (count < min || count > max) throw at.Error($"expected {min}{(max > min ? $" to {max}" : "")} numbers, found {count}");
            return [.. json.EnumerateArray().Select((e, i) => ReadFloat(e, at.Element(i)))];
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            var values = new List<float>();
            foreach (var name in names)
            {
                // Works because the required names come first. For a colour, { r, b } fails at "g"
                // with one value read, while { r, g, b } reaches "a" with three and simply leaves
                // it out.
                if (json.TryGetProperty(name, out var part)) values.Add(ReadFloat(part, at.Member(name)));
                else if (values.Count < min) throw at.Error($"missing '{name}'");
            }
            return [.. values];
        }
        throw at.Error($"expected a list of {min} numbers, found {Describe(json)}");
    }

    /// <summary>
    /// The largest number content may give either way, where its field sets no bound of its own: far beyond
    /// any size, speed or count of the game, yet small enough that sums and products of a few stay finite.
    /// </summary>
    public const float MaxMagnitude = 1_000_000f;

    public static float ReadFloat(JsonElement json, ContentLocation at)
    {
        Expect(json, JsonValueKind.Number, "a number", at);
        float value = json.GetSingle();
        // A number too large for a float, such as 1e50, is read as infinity rather than throwing,
        // so finiteness is tested as well as size.
        return float.IsFinite(value) && MathF.Abs(value) <= MaxMagnitude ? value
            : throw at.Error($"{json.GetRawText()} is too large; a number in content is at most {MaxMagnitude.ToString(CultureInfo.InvariantCulture)} either way");
    }

    public static int ReadInt(JsonElement json, ContentLocation at)
    {
        Expect(json, JsonValueKind.Number, "a whole number", at);
        // Fails for fractions, for numbers beyond the range of int, and for whole numbers written
        // as 1.0 or 1e3.
        return json.TryGetInt32(out int value) ? value : throw at.Error($"expected a whole number, found {json.GetRawText()}");
    }

    /// <summary>
    /// Hands the element back so that a caller can go straight on to read it, as the text case in
    /// Read does.
    /// </summary>
    private static JsonElement Expect(JsonElement json, JsonValueKind kind, string what, ContentLocation at) =>
        json.ValueKind == kind ? json : throw at.Error($"expected {what}, found {Describe(json)}");

    /// <summary>
    /// Numbers are quoted as written rather than parsed, so the message shows what stands in the
    /// file even when the number does not fit its type. A JSON null is described as "nothing".
    /// </summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "nothing",
    };
}
