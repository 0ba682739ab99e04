/*
 * Tags a value with its kind; each Of overload fills the field for that kind and leaves the others
 * at their defaults.
 */
namespace Lightward.Platform.Storage;

internal enum StoreValueKind
{
    /// <summary>
    /// Zero, so default(StoreValue) has this kind, with Text null rather than "".
    /// </summary>
    String,
    Int,
    Float,
}

/// <summary>One typed value of the key-value store.</summary>
internal readonly record struct StoreValue(StoreValueKind Kind, string Text = "", int Integer = 0, float Real = 0f)
{
    public static StoreValue Of(string value) => new(StoreValueKind.String, Text: value);

    public static StoreValue Of(int value) => new(StoreValueKind.Int, Integer: value);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, Real: value);
}
