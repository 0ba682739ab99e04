using System.Text;

namespace Lightward.Fuzz;

/// <summary>
/// Seeded changes to an input: bit flips, bytes inserted and deleted, splices of other inputs, changes
/// a JSON reader must survive (a value replaced by one of another kind, duplicated, nested deep or
/// repeated long, and texts or member names that are lone surrogate escapes) and changes to the structure
/// a content reader must survive: numbers of every size, members renamed to names other inputs use or
/// dropped, and objects moved in from other inputs, lifted out of their parents or wrapped in new ones.
/// </summary>
public sealed class Mutations(int seed)
{
    // Bytes that matter to JSON and UTF-8, more likely to reach a reader's corners than any byte.
    private static ReadOnlySpan<byte> Telling =>
        [(byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)'"', (byte)',', (byte)':', (byte)'\\', (byte)' ', (byte)'0', (byte)'-', (byte)'e', (byte)'.', 0x00, 0xFF, 0xC3, 0xED];

    private static readonly string[] Replacements =
    [
        "null", "true", "false", "0", "-1", "2147483648", "-2147483649", "1e400", "-1e400", "0.5", "1e-50",
        "\"\"", "\"x\"", "\"NaN\"", "\"Infinity\"", "\"\\uD800\"", "\"a\\uDC00b\"", "\"\\uDBFF\\uDBFF\"", "\"@Missing\"", "\"#Missing\"",
        "[]", "{}", "[null]", "{\"\":null}", "\"#ff00zz\"", "[1,2,3,4,5]",
    ];

    // Sizes a designer's slip could give: past a float's reach, past an int's, or too small to tell from nothing.
    private static readonly string[] Sizes =
    [
        "0", "-0", "1", "-1", "1e9", "-1e9", "1e30", "-1e30", "1e38", "3.4e38", "-3.4e38", "3.5e38", "1e-45", "1e-40",
        "2147483647", "-2147483648", "4294967295", "4294967296", "9223372036854775807", "65536", "1048576",
    ];

    private readonly Random _random = new(seed);

    /// <summary>
    /// A changed copy of <paramref name="input"/>: mostly one change, sometimes up to four, drawing splices
    /// from <paramref name="corpus"/>. Most changes keep the text JSON, so that they reach past the parser.
    /// </summary>
    public byte[] Mutate(byte[] input, IReadOnlyList<byte[]> corpus)
    {
        var bytes = input;
        int changes = _random.Next(3) == 0 ? 2 + _random.Next(3) : 1;
        for (int i = 0; i < changes; i++) bytes = MutateOnce(bytes, corpus);
        return bytes;
    }

    private byte[] MutateOnce(byte[] bytes, IReadOnlyList<byte[]> corpus) => _random.Next(10) switch
    {
        0 => FlipBit(bytes),
        1 => Insert(bytes),
        2 => Delete(bytes),
        3 => Splice(bytes, corpus[_random.Next(corpus.Count)]),
        4 or 5 or 6 => StructureChange(bytes, corpus[_random.Next(corpus.Count)]) ?? Insert(bytes),
        _ => JsonChange(bytes, corpus[_random.Next(corpus.Count)]) ?? Insert(bytes),
    };

    private byte[] FlipBit(byte[] bytes)
    {
        if (bytes.Length == 0) return Insert(bytes);
        var copy = (byte[])bytes.Clone();
        copy[_random.Next(copy.Length)] ^= (byte)(1 << _random.Next(8));
        return copy;
    }

    private byte[] Insert(byte[] bytes)
    {
        var inserted = new byte[1 + _random.Next(8)];
        for (int i = 0; i < inserted.Length; i++)
            inserted[i] = _random.Next(2) == 0 ? Telling[_random.Next(Telling.Length)] : (byte)_random.Next(256);
        return Replace(bytes, _random.Next(bytes.Length + 1), 0, inserted);
    }

    private byte[] Delete(byte[] bytes)
    {
        if (bytes.Length == 0) return bytes;
        int at = _random.Next(bytes.Length);
        return Replace(bytes, at, Math.Min(1 + _random.Next(16), bytes.Length - at), []);
    }

    private byte[] Splice(byte[] bytes, byte[] other)
    {
        if (other.Length == 0) return bytes;
        int from = _random.Next(other.Length);
        byte[] piece = other[from..Math.Min(other.Length, from + 1 + _random.Next(256))];
        int at = _random.Next(bytes.Length + 1);
        int over = _random.Next(2) == 0 ? 0 : Math.Min(piece.Length, bytes.Length - at);
        return Replace(bytes, at, over, piece);
    }

    /// <summary>A change to one value or member name, perhaps taking a value of <paramref name="other"/>; null when the text offers none.</summary>
    private byte[]? JsonChange(byte[] bytes, byte[] other)
    {
        var spans = JsonSpans.Of(bytes);
        if (spans.Values.Count == 0) return null;
        var value = spans.Values[_random.Next(spans.Values.Count)];
        string text = Encoding.UTF8.GetString(bytes[value]);
        switch (_random.Next(7))
        {
            case 5 when JsonSpans.Of(other).Values is { Count: > 0 } others:
                return Replace(bytes, value.Start.Value, value.End.Value - value.Start.Value, other[others[_random.Next(others.Count)]]);
            case 0 when spans.Names.Count > 0:
                var name = spans.Names[_random.Next(spans.Names.Count)];
                return Replace(bytes, name, _random.Next(2) == 0 ? "\"\\uD800\"" : "\"n\\uDFFFx\"");
            case 1 when spans.Members.Count > 0:
                var member = spans.Members[_random.Next(spans.Members.Count)];
                return Replace(bytes, member.End.Value, 0, Encoding.UTF8.GetBytes(", " + Encoding.UTF8.GetString(bytes[member])));
            case 2:
                return Replace(bytes, value, text + ", " + text);
            case 3:
                int depth = 1 + _random.Next(_random.Next(2) == 0 ? 4 : 300);
                return Replace(bytes, value, _random.Next(2) == 0
                    ? new string('[', depth) + text + new string(']', depth)
                    : string.Concat(Enumerable.Repeat("{\"v\":", depth)) + text + new string('}', depth));
            case 4:
                return Replace(bytes, value, "[" + string.Join(",", Enumerable.Repeat(text, 1 + _random.Next(2000))) + "]");
            default:
                return Replace(bytes, value, Replacements[_random.Next(Replacements.Length)]);
        }
    }

    /// <summary>A change to a number's size, a member's name or an object's place, perhaps drawing on <paramref name="other"/>; null when the text offers none.</summary>
    private byte[]? StructureChange(byte[] bytes, byte[] other)
    {
        var spans = JsonSpans.Of(bytes);
        var others = JsonSpans.Of(other);
        switch (_random.Next(7))
        {
            case 0 or 1 when spans.Numbers.Count > 0:
                var number = spans.Numbers[_random.Next(spans.Numbers.Count)];
                return Replace(bytes, number, Resized(Encoding.UTF8.GetString(bytes[number])));
            case 2 when spans.Names.Count > 0 && others.Names.Count > 0:
                return Replace(bytes, spans.Names[_random.Next(spans.Names.Count)], Encoding.UTF8.GetString(other[others.Names[_random.Next(others.Names.Count)]]));
            case 3 when spans.Members.Count > 0:
                return Drop(bytes, spans.Members[_random.Next(spans.Members.Count)]);
            case 4 when spans.Objects.Count > 0 && others.Members.Count > 0:
                // A member of another object (another input's) put first into one of these objects.
                int open = spans.Objects[_random.Next(spans.Objects.Count)].Start.Value + 1;
                return Replace(bytes, open, 0, [.. other[others.Members[_random.Next(others.Members.Count)]], (byte)',']);
            case 5 when spans.Objects.Count > 0 && others.Objects.Count > 0:
                return Replace(bytes, spans.Objects[_random.Next(spans.Objects.Count)], Encoding.UTF8.GetString(other[others.Objects[_random.Next(others.Objects.Count)]]));
            case 6 when spans.Objects.Count > 0:
                var outer = spans.Objects[_random.Next(spans.Objects.Count)];
                var inner = spans.Objects.Where(o => o.Start.Value > outer.Start.Value && o.End.Value <= outer.End.Value).ToList();
                string text = Encoding.UTF8.GetString(bytes[outer]);
                return inner.Count > 0 && _random.Next(2) == 0
                    ? Replace(bytes, outer, Encoding.UTF8.GetString(bytes[inner[_random.Next(inner.Count)]]))
                    : Replace(bytes, outer, $"{{ \"name\": \"Wrap\", \"children\": [{text}] }}");
            default:
                return null;
        }
    }

    /// <summary>The number scaled far up or down, negated, nudged past a bound, or one of <see cref="Sizes"/>.</summary>
    private string Resized(string number)
    {
        if (_random.Next(2) == 0 || !double.TryParse(number, System.Globalization.CultureInfo.InvariantCulture, out double value))
            return Sizes[_random.Next(Sizes.Length)];
        double changed = _random.Next(4) switch
        {
            0 => value * Math.Pow(10, 1 + _random.Next(40)),
            1 => value / Math.Pow(10, 1 + _random.Next(46)),
            2 => -value,
            _ => value + (_random.Next(2) == 0 ? 1 : -1),
        };
        return changed.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The text without one member and the comma that parted it from the next.</summary>
    private static byte[] Drop(byte[] bytes, Range member)
    {
        int end = member.End.Value;
        while (end < bytes.Length && bytes[end] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end++;
        if (end < bytes.Length && bytes[end] == (byte)',') end++;
        return Replace(bytes, member.Start.Value, end - member.Start.Value, []);
    }

    private static byte[] Replace(byte[] bytes, Range span, string text)
    {
        var (start, length) = span.GetOffsetAndLength(bytes.Length);
        return Replace(bytes, start, length, Encoding.UTF8.GetBytes(text));
    }

    private static byte[] Replace(byte[] bytes, int start, int length, byte[] with) =>
        [.. bytes.AsSpan(0, start), .. with, .. bytes.AsSpan(start + length)];
}
