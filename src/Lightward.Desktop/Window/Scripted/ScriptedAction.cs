using System.Globalization;
using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>Something an unattended run does with the pointer or keys, from its frame on.</summary>
internal interface IScriptedAction
{
    /// <summary>The frame it begins on, from 1.</summary>
    int Frame { get; }

    /// <summary>What happens on which frame, planned when it begins; null (and a log line) when it cannot.</summary>
    IReadOnlyList<ScriptedStep>? Plan(Engine engine, Log log);
}

/// <summary>On frame <paramref name="Frame"/>: move the pointer, press or release a button or key, turn the wheel.</summary>
internal readonly record struct ScriptedStep(int Frame, Vector2? MoveTo = null, ButtonEdge? Button = null, KeyEdge? Key = null, float Wheel = 0f);

/// <summary>The pieces the scripted options are written in: "FRAME:REST", "X,Y".</summary>
internal static class ScriptText
{
    /// <summary>Splits "FRAME:REST" with a frame from 1; false when it is not that.</summary>
    public static bool TrySplitFrame(string text, out int frame, out string rest)
    {
        int colon = text.IndexOf(':');
        rest = colon < 0 ? "" : text[(colon + 1)..];
        frame = 0;
        return colon >= 0 && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;
    }

    /// <summary>
    /// How far from the window's corner a scripted pixel may lie: the largest window there is. A pixel outside
    /// the window but within this reaches the game at the window's edge, as a real pointer would.
    /// </summary>
    public const float MaxPixel = 16384f;

    public const string PixelRule = "X and Y are pixels from -16384 to 16384; one outside the window is taken at its edge";

    /// <summary>"640,360"; null unless both are numbers within <see cref="MaxPixel"/>.</summary>
    public static Vector2? Pixel(string text)
    {
        var xy = text.Split(',');
        return xy.Length == 2 && Number(xy[0]) is { } x && Number(xy[1]) is { } y && MathF.Abs(x) <= MaxPixel && MathF.Abs(y) <= MaxPixel
            ? new Vector2(x, y) : null;
    }

    public static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) && float.IsFinite(n) ? n : null;
}
