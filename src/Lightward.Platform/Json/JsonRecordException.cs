namespace Lightward.Platform.Json;

/// <summary>
/// A record could not be written or read: the text is not valid JSON, a member holds the wrong kind of
/// value, or the record type uses a member type that saved records do not support.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message)
        : base(message)
    {
    }
}
