using System.Numerics;

namespace Lightward.Platform;

/// <summary>Measures text as the front end will draw it; the desktop puts its font metrics behind this.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and height of all lines, in the units of <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}
