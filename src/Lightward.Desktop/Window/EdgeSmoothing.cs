using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The window's edge smoothing, fixed when it opens: the window library offers four samples a pixel or
/// none, so a level that asks for any smoothing gets four.
/// </summary>
internal static class EdgeSmoothing
{
    public static ConfigFlags Flags(QualitySettings quality) => quality.Msaa > 0 ? ConfigFlags.Msaa4xHint : 0;
}
