/*
 * Finds or builds the codec for a type and keeps it in a shared cache guarded by a lock.
 * SequenceCodec and RecordCodec receive For as a callback, so codecs for entries and fields come
 * from the same cache.
 */
using System.Collections;
using System.Numerics;

namespace Lightward.Platform.Json;

/// <summary>The codec for each member type, made once per type.</summary>
internal static class ValueCodecs
{
    private static readonly Dictionary<Type, ValueCodec> Cache = new()
    {
        [typeof(int)] = new IntCodec(),
        [typeof(float)] = new FloatCodec(),
        [typeof(bool)] = new BoolCodec(),
        [typeof(string)] = new StringCodec(),
        [typeof(Vector3)] = FloatComponentsCodec.Vector3,
        [typeof(Quaternion)] = FloatComponentsCodec.Quaternion,
    };

    public static ValueCodec For(Type type)
    {
        // Building a sequence codec calls For again for its entry type, which works because the
        // same thread may re-enter the lock.
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out ValueCodec? codec))
            {
                codec = Create(type);
                // Reached only when Create succeeds, so an unsupported type is tried again on the
                // next call.
                Cache.Add(type, codec);
            }
            return codec;
        }
    }

    public static RecordCodec ForRecord(Type type) =>
        For(type) as RecordCodec ?? throw new JsonRecordException($"{type.FullName} is not a record type.");

    private static ValueCodec Create(Type type)
    {
        if (SequenceCodec.TryCreate(type, For) is { } sequence)
        {
            return sequence;
        }
        if (IsRecordType(type))
        {
            return new RecordCodec(type, For);
        }
        throw new JsonRecordException($"type {type.FullName} is not supported in a saved record.");
    }

    private static bool IsRecordType(Type type) =>
        type.IsClass && !type.IsAbstract && !type.IsArray && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);
}
