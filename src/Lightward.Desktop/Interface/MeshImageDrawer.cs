using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Draws a <see cref="MeshImage"/> flat in the interface: its triangles turned to the picture's view,
/// fitted into the element, shaded face by face and painted far to near, so no depth buffer is needed
/// (the shapes pictured are small and nearly convex).
/// </summary>
internal sealed class MeshImageDrawer
{
    private static readonly Vector3 LightFrom = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.6f));
    private readonly List<(float Depth, Vector3 A, Vector3 B, Vector3 C, Lightward.Platform.Color Color)> _triangles = [];

    public void Draw(in UiSurface surface, MeshImage image)
    {
        _triangles.Clear();
        var view = Matrix4x4.CreateRotationY(-image.ViewAngles.Y * MathF.PI / 180f) * Matrix4x4.CreateRotationX(-image.ViewAngles.X * MathF.PI / 180f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in image.Parts)
        {
            var toView = part.Placement * view;
            var vertices = part.Mesh.VertexData;
            var triangles = part.Mesh.TriangleData;
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                var a = Vector3.Transform(vertices[triangles[i]], toView);
                var b = Vector3.Transform(vertices[triangles[i + 1]], toView);
                var c = Vector3.Transform(vertices[triangles[i + 2]], toView);
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-12f) continue;
                // Whatever a mesh's winding, the face is shaded as the side turned to the viewer (towards −z).
                normal = Vector3.Normalize(normal.Z > 0f ? -normal : normal);
                float light = 0.4f + 0.6f * MathF.Max(0f, Vector3.Dot(normal, LightFrom));
                var color = part.Color;
                _triangles.Add(((a.Z + b.Z + c.Z) / 3f, a, b, c, new Lightward.Platform.Color(color.r * light, color.g * light, color.b * light, color.a * image.Color.a)));
                foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
                {
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }
        if (_triangles.Count == 0) return;
        var size = surface.Size;
        float margin = image.Margin * MathF.Min(size.X, size.Y);
        var extent = Vector2.Max(max - min, new Vector2(1e-5f));
        float scale = MathF.Min((size.X - 2f * margin) / extent.X, (size.Y - 2f * margin) / extent.Y);
        var centre = (min + max) / 2f;
        _triangles.Sort((p, q) => q.Depth.CompareTo(p.Depth));

        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (_, a, b, c, color) in _triangles)
        {
            var tint = RaylibConvert.Color(color);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            // Picture y runs up, the surface's down; the interface draws both faces, so the order does not matter.
            Vertex(surface, a, centre, scale);
            Vertex(surface, b, centre, scale);
            Vertex(surface, c, centre, scale);
        }
        Rlgl.End();
    }

    private static void Vertex(in UiSurface surface, Vector3 point, Vector2 centre, float scale)
    {
        var size = surface.Size;
        var at = surface.Map(size.X / 2f + (point.X - centre.X) * scale, size.Y / 2f - (point.Y - centre.Y) * scale);
        Rlgl.Vertex2f(at.X, at.Y);
    }
}
