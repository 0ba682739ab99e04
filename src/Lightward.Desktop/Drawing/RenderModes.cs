/*
 * Brackets a batch of draws: Begin sets blending and depth writes, and End puts back the defaults.
 */
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>Blending and depth writes for each render mode.</summary>
internal static class RenderModes
{
    public static void Begin(RenderMode mode)
    {
        // Vertices already queued must be drawn before the state changes under them.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(mode == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // Blended surfaces leave depth unwritten, so they never hide later draws behind them.
        if (mode == RenderMode.Opaque) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }
}
