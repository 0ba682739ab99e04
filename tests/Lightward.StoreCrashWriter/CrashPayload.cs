using System.Globalization;

namespace Lightward.StoreCrashWriter;

/// <summary>
/// What the crash writer saves for each counter value. Shared with the test that kills it, which checks
/// that every key read back belongs to the same save.
/// </summary>
internal static class CrashPayload
{
    public const string CounterKey = "counter";
    public const string TextKey = "text";
    public const string FloatKey = "float";

    /// <summary>Printed once the first save of a run is on disk.</summary>
    public const string ReadyLine = "ready";

    // Large enough that a write takes a while, so kills land in the middle of one.
    public static string Text(int counter) => string.Concat(Enumerable.Repeat(counter.ToString(CultureInfo.InvariantCulture) + ";", 8_000));

    public static float Float(int counter) => counter / 3f;
}
