/*
 * Turns line points and particles into textured quads, four vertices at a time, all sent through
 * Vertex. The constructor uploads one texture that both draw methods share until Dispose frees it,
 * so the Raylib window must be open from construction to disposal. Each draw method returns early
 * when there is nothing to draw; otherwise it opens a render mode, a texture and a quad batch, and
 * closes them in reverse before returning.
 */
using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Lines and particles as strips and quads that face the camera, through Raylib's immediate mode. Both
/// use a soft round texture, so particles are discs and lines have soft edges.
/// </summary>
internal sealed class BillboardDrawer : IDisposable
{
    private readonly Texture2D _soft;

    public BillboardDrawer()
    {
        // White at both ends of the gradient, so just the alpha falls off and the vertex colour
        // alone gives the hue.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Measures the whole path first, because width and colour at each point depend on the fraction
    /// of the length covered there.
    /// </summary>
    public void DrawLine(LineRenderer line, Vector3 viewPosition)
    {
        var points = line.GetWorldPositions();
        float total = 0f;
        for (int i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
        // Catches no points, a single point and points that all coincide, before the division by
        // total and before any drawing state is opened.
        if (total <= 0f) return;

        var tint = line.Material.SurfaceColor;
        RenderModes.Begin(line.Material.RenderMode);
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        float run = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            float length = Vector3.Distance(a, b);
            if (length <= 0f) continue;
            // With points at 0, 1 and 4 along an axis, total is 4 and the second segment runs from
            // ta = 0.25 to tb = 1.
            float ta = run / total, tb = (run + length) / total;
            run += length;
            // Perpendicular to both the segment and the view from its midpoint, which turns the
            // strip's flat side to the camera. It vanishes when the segment points at the camera;
            // that segment is skipped, but run has already advanced, so later fractions hold.
            var side = Vector3.Cross(b - a, viewPosition - (a + b) / 2f);
            if (side.LengthSquared() < 1e-12f) continue;
            // Half a unit long, so stepping it both ways from the point gives the full width.
            side = Vector3.Normalize(side) / 2f;
            var sa = side * Lerp(line.StartWidth, line.EndWidth, ta);
            var sb = side * Lerp(line.StartWidth, line.EndWidth, tb);
            var ca = Multiply(Lightward.Platform.Color.Lerp(line.StartColor, line.EndColor, ta), tint);
            var cb = Multiply(Lightward.Platform.Color.Lerp(line.StartColor, line.EndColor, tb), tint);
            // Flushes a full batch before the quad starts, so its four vertices stay together.
            Rlgl.CheckRenderBatchLimit(4);
            // Holding u at 0.5 while v crosses the strip fades its two sides but not its ends.
            Vertex(a - sa, ca, 0.5f, 0f);
            Vertex(a + sa, ca, 0.5f, 1f);
            Vertex(b + sb, cb, 0.5f, 1f);
            Vertex(b - sb, cb, 0.5f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        RenderModes.End();
    }

    /// <summary>Draws up to <paramref name="budget"/> particles of the system; returns how many it drew.</summary>
    public int DrawParticles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, int budget)
    {
        var particles = system.Particles;
        // Over budget, the first particles in the system's own order are the ones drawn; a budget
        // of zero or less draws none.
        int count = Math.Min(particles.Length, budget);
        if (count <= 0) return 0;
        var tint = system.Material.SurfaceColor;
        RenderModes.Begin(system.Material.RenderMode);
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var right = cameraRight * (p.Size / 2f);
            var up = cameraUp * (p.Size / 2f);
            var color = Multiply(p.Color, tint);
            Rlgl.CheckRenderBatchLimit(4);
            // Corners run counter-clockwise as the camera sees them, as in DrawLine.
            Vertex(p.Position - right - up, color, 0f, 1f);
            Vertex(p.Position + right - up, color, 1f, 1f);
            Vertex(p.Position + right + up, color, 1f, 0f);
            Vertex(p.Position - right + up, color, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        RenderModes.End();
        return count;
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);

    private static void Vertex(Vector3 position, Lightward.Platform.Color color, float u, float v)
    {
        Rlgl.Color4ub(Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Lightward.Platform.Color Multiply(Lightward.Platform.Color a, Lightward.Platform.Color b) =>
        new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Clamped before the cast, so a brightness of 1.5 gives 255 instead of wrapping; fractions are
    /// cut, 0.5 giving 127.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
