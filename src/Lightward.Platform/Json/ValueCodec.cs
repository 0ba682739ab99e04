using System.Text.Json;

namespace Lightward.Platform.Json;

/// <summary>Writes and reads one kind of member value.</summary>
internal abstract class ValueCodec
{
    /// <summary>How deep records may nest; deeper means a record that contains itself.</summary>
    public const int MaxDepth = 64;

    public abstract void Write(Utf8JsonWriter writer, object? value, int depth);

    /// <param name="path">Where the element sits in the text, such as <c>biuldingData[2].position</c>, for failures.</param>
    /// <param name="reading">Collects what the read skipped.</param>
    public abstract object? Read(JsonElement element, string path, JsonReading reading);

    /// <summary>
    /// The value a member takes when the text does not hold it: null keeps the constructor's value.
    /// Arrays and lists give an empty one, since the game relies on them being present after a read.
    /// </summary>
    public virtual object? ValueWhenAbsent() => null;

    protected static JsonRecordException Failure(string path, string problem) =>
        new($"Member '{path}': {problem}.");

    /// <summary>The member's name, or a failure at <paramref name="path"/> when it is not valid Unicode.</summary>
    protected static string NameOf(JsonProperty member, string path) =>
        JsonText.TryGetName(member, out string? name) ? name : throw Failure(path, $"a member is named with {JsonText.NotUnicode}");

    protected static JsonRecordException WrongKind(string path, string expected, JsonElement found) =>
        Failure(path, $"expected {expected} but found {JsonKinds.Describe(found)}");
}
