/*
 * Maps a class to a JSON object through reflection over its public fields. The constructor checks
 * only that the class can be created; the member table, with one codec per field, is built on the
 * first Write or Read and then kept. Write walks that table in order, while Read walks the JSON
 * members, looks each up by name and afterwards gives absent members their codec's default. Both
 * call the member codecs, which may lead back into this class for nested records.
 */
using System.Reflection;
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>
/// A record: a class whose public instance fields are its members, base class fields first, each class's
/// fields in declaration order. Reading makes a new record with the parameterless constructor, fills the
/// members found by name and skips unknown ones, reporting them to the read.
/// </summary>
internal sealed class RecordCodec : ValueCodec
{
    private readonly Type _type;
    private readonly ConstructorInfo _constructor;
    private readonly Lazy<Member[]> _members;
    private readonly Lazy<Dictionary<string, Member>> _membersByName;

    public RecordCodec(Type type, Func<Type, ValueCodec> codecFor)
    {
        _type = type;
        _constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new JsonRecordException($"Record type {type.FullName} has no parameterless constructor.");
        // Members are resolved on first use so that a record may hold a list of its own type.
        _members = new Lazy<Member[]>(() => FindMembers(type, codecFor));
        // Ordinal comparison makes names case-sensitive: "Gold" in the text does not fill a field
        // named gold but is reported as unknown.
        _membersByName = new Lazy<Dictionary<string, Member>>(() => _members.Value.ToDictionary(m => m.Name, StringComparer.Ordinal));
    }

    public override void Write(Utf8JsonWriter writer, object? value, int depth)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        // Sequences count as a level too: a root at depth 0 hands its list depth 1, and the
        // records in that list get depth 2. Without this check a record that reaches itself would
        // recurse until the stack overflows, which cannot be caught.
        if (depth > MaxDepth)
        {
            throw new JsonRecordException($"Records nest deeper than {MaxDepth} levels in {_type.FullName}; does a record contain itself?");
        }
        writer.WriteStartObject();
        foreach (Member member in _members.Value)
        {
            writer.WritePropertyName(member.EncodedName);
            member.Codec.Write(writer, member.Field.GetValue(value), depth + 1);
        }
        writer.WriteEndObject();
    }

    public override object? Read(JsonElement element, string path, JsonReading reading)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw WrongKind(path, "an object", element);
        }
        // The constructor runs before any member is read, so its field values remain wherever the
        // text has nothing to say.
        object record = Create();
        var found = new bool[_members.Value.Length];
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string name = NameOf(property, path);
            if (_membersByName.Value.TryGetValue(name, out Member? member))
            {
                string memberPath = path.Length == 0 ? name : path + "." + name;
                // A member that occurs twice is set twice, and the later value stays. A JSON null
                // for a nested record or string replaces the constructor's value with null.
                member.Field.SetValue(record, member.Codec.Read(property.Value, memberPath, reading));
                found[member.Position] = true;
            }
            else
            {
                reading.Unknown(path, name);
            }
        }
        // Only members missing from the text get here. A codec that returns null for an absent
        // value leaves the constructor's value in place; a sequence codec returns an empty
        // sequence, which replaces even a list the constructor had filled.
        for (int i = 0; i < found.Length; i++)
        {
            Member member = _members.Value[i];
            if (!found[i] && member.Codec.ValueWhenAbsent() is { } absent)
            {
                member.Field.SetValue(record, absent);
            }
        }
        return record;
    }

    private object Create()
    {
        try
        {
            return _constructor.Invoke(null);
        }
        catch (TargetInvocationException e)
        {
            // Invoke wraps whatever the constructor threw, so the useful message is on the inner
            // exception. Rethrowing it as this type lets JsonRecords.TryFromJson return it as an
            // error text.
            throw new JsonRecordException($"The constructor of {_type.FullName} failed: {e.InnerException?.Message}");
        }
    }

    private static Member[] FindMembers(Type type, Func<Type, ValueCodec> codecFor)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Walking up from the type and inserting at the front puts the base first: for C
            // derived from B derived from A, the chain is A, B, C.
            chain.Insert(0, t);
        }
        var members = new List<Member>();
        foreach (Type declaring in chain)
        {
            // Metadata order is declaration order; reflection does not promise to keep it.
            IEnumerable<FieldInfo> fields = declaring
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken);
            foreach (FieldInfo field in fields)
            {
                // A derived class can hide a base field by declaring the same name again. Both
                // would claim one JSON member, so the type is refused.
                if (members.Any(m => m.Name == field.Name))
                {
                    throw new JsonRecordException($"Record type {type.FullName} has two members named '{field.Name}'.");
                }
                members.Add(new Member(field, members.Count, CodecForField(type, field, codecFor)));
            }
        }
        return members.ToArray();
    }

    private static ValueCodec CodecForField(Type record, FieldInfo field, Func<Type, ValueCodec> codecFor)
    {
        try
        {
            return codecFor(field.FieldType);
        }
        catch (JsonRecordException e)
        {
            // The inner message knows only the field's type; the member and record names are added
            // here so that the faulty field can be found.
            throw new JsonRecordException($"Member '{field.Name}' of {record.FullName}: {e.Message}");
        }
    }

    /// <summary>
    /// Position is the member's index in the table, and Read uses the same index to mark it as
    /// found.
    /// </summary>
    private sealed record Member(FieldInfo Field, int Position, ValueCodec Codec)
    {
        public string Name => Field.Name;

        public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(Field.Name);
    }
}
