/*
 * Reads and writes arrays and lists through the non-generic IList, so that one class serves every
 * entry type. TryCreate decides whether a type is a sequence and gets the codec for its entries,
 * to which Write and Read pass each entry. Create makes the empty or presized container for both
 * reading and absent values.
 */
using System.Collections;
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>
/// An array (<c>T[]</c>) or list (<c>List&lt;T&gt;</c>), each entry written with the declared entry type.
/// A null sequence is written as <c>[]</c>, and a missing or null one reads back empty, never null.
/// </summary>
internal sealed class SequenceCodec : ValueCodec
{
    private readonly Type _sequenceType;
    private readonly Type _entryType;
    private readonly ValueCodec _entryCodec;

    private SequenceCodec(Type sequenceType, Type entryType, ValueCodec entryCodec)
    {
        _sequenceType = sequenceType;
        _entryType = entryType;
        _entryCodec = entryCodec;
    }

    public static SequenceCodec? TryCreate(Type type, Func<Type, ValueCodec> codecFor)
    {
        // Only one-dimensional arrays and List<T> itself match; int[,] or a class derived from
        // List<T> gives null, which tells the caller that this is no sequence.
        Type? entryType = type.IsSZArray
            ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        return entryType is null ? null : new SequenceCodec(type, entryType, codecFor(entryType));
    }

    public override void Write(Utf8JsonWriter writer, object? value, int depth)
    {
        writer.WriteStartArray();
        if (value is IList entries)
        {
            foreach (object? entry in entries)
            {
                // The added level lets RecordCodec's depth check also stop a cycle that runs
                // through a list.
                _entryCodec.Write(writer, entry, depth + 1);
            }
        }
        writer.WriteEndArray();
    }

    public override object? Read(JsonElement element, string path, JsonReading reading)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return ValueWhenAbsent();
            case JsonValueKind.Array:
                IList entries = Create(element.GetArrayLength());
                int index = 0;
                foreach (JsonElement entry in element.EnumerateArray())
                {
                    object? value = _entryCodec.Read(entry, $"{path}[{index}]", reading);
                    // An array already has its full length and cannot grow, so entries are set by
                    // index. A new list has room but no entries, so setting by index would throw
                    // and they must be added.
                    if (_sequenceType.IsArray)
                    {
                        entries[index] = value;
                    }
                    else
                    {
                        entries.Add(value);
                    }
                    index++;
                }
                return entries;
            default:
                throw WrongKind(path, "an array", element);
        }
    }

    /// <summary>
    /// Makes a new instance on each call, so that no two records share one mutable list.
    /// </summary>
    public override object? ValueWhenAbsent() => Create(0);

    /// <summary>
    /// The same number means two things: with 3, an array has three default entries, while a list
    /// has capacity 3 and Count 0.
    /// </summary>
    private IList Create(int length) => _sequenceType.IsArray
        ? Array.CreateInstance(_entryType, length)
        : (IList)Activator.CreateInstance(_sequenceType, length)!;
}
