using System.Text.Json;

namespace Lightward.Fuzz;

/// <summary>Where the values and member names of a JSON text lie, as byte ranges, read as far as the text is JSON.</summary>
internal sealed class JsonSpans
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 };

    private JsonSpans(List<Range> values, List<Range> names, List<Range> members, List<Range> numbers, List<Range> objects)
    {
        Values = values;
        Names = names;
        Members = members;
        Numbers = numbers;
        Objects = objects;
    }

    /// <summary>Every value, scalar or composite.</summary>
    public IReadOnlyList<Range> Values { get; }

    /// <summary>Every member name, quotes included.</summary>
    public IReadOnlyList<Range> Names { get; }

    /// <summary>Every member whole, from its name to the end of its value.</summary>
    public IReadOnlyList<Range> Members { get; }

    /// <summary>Every number.</summary>
    public IReadOnlyList<Range> Numbers { get; }

    /// <summary>Every object, braces included.</summary>
    public IReadOnlyList<Range> Objects { get; }

    public static JsonSpans Of(byte[] text)
    {
        var values = new List<Range>();
        var names = new List<Range>();
        var members = new List<Range>();
        var numbers = new List<Range>();
        var objects = new List<Range>();
        // Open composites and members: where each began.
        var open = new Stack<(int Start, int MemberStart)>();
        int memberStart = -1;
        var reader = new Utf8JsonReader(text, Options);
        try
        {
            while (reader.Read())
            {
                int start = (int)reader.TokenStartIndex, end = (int)reader.BytesConsumed;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        // The reader counts the colon after a name as read with it; the span ends at the closing quote.
                        names.Add(start..(start + text.AsSpan(start, end - start).LastIndexOf((byte)'"') + 1));
                        memberStart = start;
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        open.Push((start, memberStart));
                        memberStart = -1;
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        var (begin, member) = open.Pop();
                        if (reader.TokenType == JsonTokenType.EndObject) objects.Add(begin..end);
                        Close(begin, member, end);
                        break;
                    case JsonTokenType.Number:
                        numbers.Add(start..end);
                        Close(start, memberStart, end);
                        break;
                    default:
                        Close(start, memberStart, end);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // A damaged text still offers the spans read before the damage.
        }
        return new JsonSpans(values, names, members, numbers, objects);

        void Close(int start, int member, int end)
        {
            values.Add(start..end);
            if (member >= 0) members.Add(member..end);
            memberStart = -1;
        }
    }
}
