using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Lines and particles as strips and quads that face the camera, through Raylib's immediate mode, many to
/// a batch: everything between <see cref="Begin"/> and <see cref="End"/> goes to the driver in one call
/// (more only when Raylib's buffer fills). Both use a soft round texture, so particles are discs and
/// lines have soft edges.
/// </summary>
internal sealed class BillboardDrawer : IDisposable
{
    private readonly Texture2D _soft;
    private int _flushes;
    private int _quads;

    public BillboardDrawer()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    public void Begin(RenderMode mode)
    {
        RenderModes.Begin(mode);
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        _flushes = 0;
        _quads = 0;
    }

    public void End(DrawStats stats)
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        RenderModes.End();
        stats.Batches(_flushes + 1, _quads);
    }

    /// <summary>Adds the line's strip, its colours times <paramref name="tint"/>, unless it lies wholly out of view.</summary>
    public void Line(LineRenderer line, Vector3 viewPosition, ViewFrustum frustum, Lightward.Platform.Color tint)
    {
        var points = line.GetWorldPositions();
        float total = 0f;
        for (int i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
        if (total <= 0f || !Seen(points, MathF.Max(line.StartWidth, line.EndWidth), frustum)) return;

        float run = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            float length = Vector3.Distance(a, b);
            if (length <= 0f) continue;
            float ta = run / total, tb = (run + length) / total;
            run += length;
            var side = Vector3.Cross(b - a, viewPosition - (a + b) / 2f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) / 2f;
            var sa = side * Lerp(line.StartWidth, line.EndWidth, ta);
            var sb = side * Lerp(line.StartWidth, line.EndWidth, tb);
            var ca = Multiply(Lightward.Platform.Color.Lerp(line.StartColor, line.EndColor, ta), tint);
            var cb = Multiply(Lightward.Platform.Color.Lerp(line.StartColor, line.EndColor, tb), tint);
            Room();
            Vertex(a - sa, ca, 0.5f, 0f);
            Vertex(a + sa, ca, 0.5f, 1f);
            Vertex(b + sb, cb, 0.5f, 1f);
            Vertex(b - sb, cb, 0.5f, 0f);
        }
    }

    /// <summary>
    /// Adds those of the system's first <paramref name="budget"/> particles that may be in view, their
    /// colours times <paramref name="tint"/>; returns how many of the budget they took, seen or not, so that
    /// every pass spends it alike.
    /// </summary>
    public int Particles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, ViewFrustum frustum, int budget, Lightward.Platform.Color tint)
    {
        var particles = system.Particles;
        int count = Math.Min(particles.Length, budget);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            if (!frustum.Sees(p.Position, p.Size)) continue;
            var right = cameraRight * (p.Size / 2f);
            var up = cameraUp * (p.Size / 2f);
            var color = Multiply(p.Color, tint);
            Room();
            Vertex(p.Position - right - up, color, 0f, 1f);
            Vertex(p.Position + right - up, color, 1f, 1f);
            Vertex(p.Position + right + up, color, 1f, 0f);
            Vertex(p.Position - right + up, color, 0f, 0f);
        }
        return Math.Max(count, 0);
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);

    /// <summary>Whether any of a strip this wide along these points may be in view.</summary>
    private static bool Seen(Vector3[] points, float width, ViewFrustum frustum)
    {
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return frustum.Sees((min + max) / 2f, Vector3.Distance(min, max) / 2f + width);
    }

    /// <summary>Makes room for one more quad; a full buffer goes to the driver first.</summary>
    private void Room()
    {
        if (Rlgl.CheckRenderBatchLimit(4)) _flushes++;
        _quads++;
    }

    private static void Vertex(Vector3 position, Lightward.Platform.Color color, float u, float v)
    {
        Rlgl.Color4ub(Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Lightward.Platform.Color Multiply(Lightward.Platform.Color a, Lightward.Platform.Color b) =>
        new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private static byte Channel(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
