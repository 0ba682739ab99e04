using System.Globalization;
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// A pointer click an unattended run makes, at a pixel ("--click 40:640,360") or on the centre of a named
/// interface element as laid out at that frame ("--click 40:HUD/Pause", see <see cref="ScenePath"/>): the
/// pointer moves there on that frame, presses on the next and releases on the one after.
/// </summary>
internal sealed record ScriptedClick(int Frame, Vector2? Pixel, string? Target)
{
    /// <summary>"FRAME:X,Y" or "FRAME:PATH" with a frame from 1; null when it is neither.</summary>
    public static ScriptedClick? Parse(string text)
    {
        int colon = text.IndexOf(':');
        if (colon < 0 || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1) return null;
        string place = text[(colon + 1)..];
        var xy = place.Split(',');
        if (xy.Length == 2)
        {
            bool x = float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float px) && float.IsFinite(px);
            bool y = float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float py) && float.IsFinite(py);
            return x && y ? new ScriptedClick(frame, new Vector2(px, py), null) : null;
        }
        return place.Length > 0 && !place.Contains(',') && place.Split('/').All(part => part.Length > 0) ? new ScriptedClick(frame, null, place) : null;
    }
}
