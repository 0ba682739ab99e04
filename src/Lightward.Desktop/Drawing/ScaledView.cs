using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// The 3D view at a fraction of the window's size (<see cref="QualitySettings.RenderScale"/>), for slow
/// machines: drawn into a target of its own and stretched over the window, under the interface, which
/// stays sharp at the window's size. At full scale the view goes straight to the window, as it always did.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Whether this frame's view goes to the target.</summary>
    public bool Active { get; private set; }

    /// <summary>Readies the frame's view; the size it is drawn at.</summary>
    public (int Width, int Height) Prepare(Screen screen, float scale)
    {
        int width = Math.Max(1, (int)MathF.Round(screen.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(screen.Height * scale));
        Active = width < screen.Width || height < screen.Height;
        if (!Active)
        {
            Unload();
            return (screen.Width, screen.Height);
        }
        if (!_loaded || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Unload();
            _target = RenderTargets.Load(width, height);
            _loaded = true;
        }
        return (width, height);
    }

    /// <summary>Sends drawing to the view (again, after a detour into another target).</summary>
    public void Enter()
    {
        if (Active) Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the view and stretches it over the window, replacing what was there.</summary>
    public void End(Screen screen)
    {
        if (!Active) return;
        Raylib.EndTextureMode();
        // Copied, not blended: see-through surfaces leave their alpha in the target.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RenderTargets.Stretch(_target, screen.Width, screen.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (!_loaded) return;
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }
}
