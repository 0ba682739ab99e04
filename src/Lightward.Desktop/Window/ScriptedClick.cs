using System.Globalization;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A pointer click an unattended run makes ("--click 40:640,360"): the pointer moves to the pixel on that
/// frame, presses on the next and releases on the one after. From the first click on, the pointer stays
/// where the last one put it instead of following the mouse.
/// </summary>
internal sealed record ScriptedClick(int Frame, Vector2 Pixel)
{
    /// <summary>"FRAME:X,Y" with a frame from 1; null when it is not.</summary>
    public static ScriptedClick? Parse(string text)
    {
        var parts = text.Split(':', ',');
        if (parts.Length != 3) return null;
        bool frame = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f >= 1;
        bool x = float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float px) && float.IsFinite(px);
        bool y = float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float py) && float.IsFinite(py);
        return frame && x && y ? new ScriptedClick(f, new Vector2(px, py)) : null;
    }

    /// <summary>Feeds the scripted pointer for this frame in place of the mouse, once a click has begun.</summary>
    public static void Apply(IReadOnlyList<ScriptedClick> clicks, int frame, Input input)
    {
        var current = clicks.Where(c => c.Frame <= frame).MaxBy(c => c.Frame);
        if (current is not null) input.Feed(new InputSnapshot(current.Pixel, PrimaryHeld: frame == current.Frame + 1));
    }
}
