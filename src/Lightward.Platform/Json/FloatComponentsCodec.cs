/*
 * Converts vectors and rotations between boxed structs and JSON objects, with a float array as the
 * common middle form. Each shared instance combines a list of component names with one function
 * that splits a value into floats and one that joins them again. Write splits and emits the floats
 * in name order; Read places each float by looking up its name, so the order in the text does not
 * matter.
 */
using System.Numerics;
using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>
/// A vector or rotation: an object of named float components. Missing components read as 0 and
/// unknown ones are skipped and reported, as with records.
/// </summary>
internal sealed class FloatComponentsCodec : ValueCodec
{
    public static readonly FloatComponentsCodec Vector3 = new(
        ["x", "y", "z"],
        value => [((Vector3)value).X, ((Vector3)value).Y, ((Vector3)value).Z],
        c => new Vector3(c[0], c[1], c[2]));

    public static readonly FloatComponentsCodec Quaternion = new(
        ["x", "y", "z", "w"],
        value => [((Quaternion)value).X, ((Quaternion)value).Y, ((Quaternion)value).Z, ((Quaternion)value).W],
        c => new Quaternion(c[0], c[1], c[2], c[3]));

    /// <summary>
    /// One order binds all three: index i must mean the same component in the names, in the array
    /// from _split and in the array given to _join.
    /// </summary>
    private readonly string[] _names;
    private readonly JsonEncodedText[] _encodedNames;
    private readonly Func<object, float[]> _split;
    private readonly Func<float[], object> _join;

    private FloatComponentsCodec(string[] names, Func<object, float[]> split, Func<float[], object> join)
    {
        _names = names;
        // Encoded once per instance, so that Write need not escape the names again for each value.
        _encodedNames = Array.ConvertAll(names, name => JsonEncodedText.Encode(name));
        _split = split;
        _join = join;
    }

    public override void Write(Utf8JsonWriter writer, object? value, int depth)
    {
        float[] components = _split(value!);
        writer.WriteStartObject();
        for (int i = 0; i < components.Length; i++)
        {
            writer.WritePropertyName(_encodedNames[i]);
            JsonFloat.Write(writer, components[i]);
        }
        writer.WriteEndObject();
    }

    public override object? Read(JsonElement element, string path, JsonReading reading)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw WrongKind(path, "an object", element);
        }
        // Starts as zeros, so {"y":2} joins to (0, 2, 0), and a rotation without "w" gets 0 there.
        // A repeated name overwrites its slot, so the last one counts.
        var components = new float[_names.Length];
        foreach (JsonProperty member in element.EnumerateObject())
        {
            string name = NameOf(member, path);
            int index = Array.IndexOf(_names, name);
            if (index < 0)
            {
                reading.Unknown(path, name);
                continue;
            }
            components[index] = FloatCodec.ReadValue(member.Value, path + "." + name);
        }
        return _join(components);
    }
}
