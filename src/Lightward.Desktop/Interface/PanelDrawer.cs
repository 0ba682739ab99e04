using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Draws images as panels: rounded corners, a faint light border, a slight sheen from the top, and a soft
/// shadow below, all sized in canvas units so a panel looks the same at any window size. Small images
/// (bars, icons) keep their rounding but go without border and shadow.
/// </summary>
internal sealed class PanelDrawer : IDisposable
{
    private const float Radius = 14f;
    private const float Border = 1.5f;
    private const float BorderFrom = 16f;
    private const float ShadowFrom = 40f;
    private const float ShadowBlur = 18f;
    private const float ShadowDrop = 6f;
    private const float ShadowStrength = 0.5f;
    private const float Sheen = 0.08f;
    private static readonly Vector3 BorderTint = new(0.75f, 0.85f, 1f);

    private readonly PanelShader _shader = new();

    public void Draw(in UiSurface surface, Lightward.Platform.Color color)
    {
        if (color.a <= 0f) return;
        var size = surface.Size;
        float shortest = MathF.Min(size.X, size.Y);
        float radius = MathF.Min(Radius, shortest / 2f);
        if (shortest >= ShadowFrom)
        {
            var shadow = new Lightward.Platform.Color(0f, 0f, 0f, ShadowStrength * color.a);
            Shape(surface, shadow, new Vector2(0f, ShadowDrop), ShadowBlur, radius + ShadowBlur / 2f, 0f, default, 0f);
        }
        var rim = shortest >= BorderFrom ? Border : 0f;
        var rimColor = new Vector4(Vector3.Lerp(RaylibConvert.Rgb(color), BorderTint, 0.45f), MathF.Min(1f, color.a * 0.7f));
        Shape(surface, color, Vector2.Zero, 0f, radius, rim, rimColor, Sheen);
    }

    public void Dispose() => _shader.Dispose();

    /// <summary>One rounded quad, grown by <paramref name="grow"/> on every side and moved by <paramref name="shift"/>.</summary>
    private void Shape(in UiSurface surface, Lightward.Platform.Color color, Vector2 shift, float grow, float radius, float border, Vector4 borderColor, float sheen)
    {
        var half = surface.Size / 2f;
        var outer = half + new Vector2(grow);
        Rlgl.DrawRenderBatchActive();
        _shader.Set(half + new Vector2(grow / 2f), radius, border, borderColor, grow, sheen);
        Raylib.BeginShaderMode(_shader.Shader);
        var c = RaylibConvert.Color(color);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(surface, -outer.X, -outer.Y, half, shift);
        Corner(surface, -outer.X, outer.Y, half, shift);
        Corner(surface, outer.X, outer.Y, half, shift);
        Corner(surface, outer.X, -outer.Y, half, shift);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    /// <summary>A vertex at (x, y) from the panel's centre; the texture coordinate carries that offset to the shader.</summary>
    private static void Corner(in UiSurface surface, float x, float y, Vector2 half, Vector2 shift)
    {
        var p = surface.Map(half.X + x + shift.X, half.Y + y + shift.Y);
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
