using System.Globalization;

namespace Lightward.Desktop;

/// <summary>What makes a moment worth a screenshot: a frame number, or something the game does.</summary>
internal enum MomentKind
{
    Frame,
    /// <summary>The first merge of the run, on the frame the level announces it.</summary>
    Merge,
    /// <summary>The first frame the end-of-level panel shows.</summary>
    End,
    /// <summary>The fiercest frame of the fight: the most monsters being hit at once (then the most alive), taken anew each time it climbs.</summary>
    Peak,
    /// <summary>
    /// The frame with the most monsters alive, taken anew each time their number climbs; each shot logs where
    /// every monster's body is on it and in what colour (<c>crowd-shot N</c>, then N lines <c>crowd-monster X Y RRGGBB</c>).
    /// </summary>
    Crowd,
}

/// <summary>
/// A screenshot a run takes when its moment comes, one of several it may take: "--screenshot-at 300:FILE"
/// at a frame (from 1, as <c>--frames</c> counts), "--screenshot-on merge:FILE", "end:FILE", "peak:FILE" or "crowd:FILE" when
/// the game comes to that.
/// </summary>
internal sealed record ScreenshotMoment(MomentKind Kind, int Frame, string Path)
{
    public const string AtOption = "--screenshot-at";
    public const string OnOption = "--screenshot-on";

    /// <summary>"FRAME:FILE" with a frame from 1; null when it is not that.</summary>
    public static ScreenshotMoment? ParseAt(string text) =>
        ScriptText.TrySplitFrame(text, out int frame, out string path) && path.Length > 0 ? new ScreenshotMoment(MomentKind.Frame, frame, path) : null;

    /// <summary>"merge:FILE", "end:FILE", "peak:FILE" or "crowd:FILE"; null when it is none of them.</summary>
    public static ScreenshotMoment? ParseOn(string text)
    {
        int colon = text.IndexOf(':');
        if (colon < 0 || colon == text.Length - 1) return null;
        string path = text[(colon + 1)..];
        return text[..colon].ToLower(CultureInfo.InvariantCulture) switch
        {
            "merge" => new ScreenshotMoment(MomentKind.Merge, 0, path),
            "end" => new ScreenshotMoment(MomentKind.End, 0, path),
            "peak" => new ScreenshotMoment(MomentKind.Peak, 0, path),
            "crowd" => new ScreenshotMoment(MomentKind.Crowd, 0, path),
            _ => null,
        };
    }
}
