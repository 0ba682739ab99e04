using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Ready-made meshes centred on the origin, with normals and texture coordinates. Flat shapes lie in the
/// x–z plane facing up, except the quad, which stands in the x–y plane facing −z (towards a camera that
/// looks along +z). The round ones come with coarser stand-ins (<see cref="Mesh.Coarser"/>): half the
/// segments each, down to six; a sphere also with discs to turn face on to the viewer, as its outline is a
/// circle from every side.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>The fewest segments a stand-in goes round with.</summary>
    private const int FewestSegments = 6;

    public static Mesh Cube(float size = 1f)
    {
        var b = new MeshBuilder();
        float h = size / 2f;
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Two axes across the face, so its corners can be walked around it.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var centre = normal * h;
            int c0 = b.Vertex(centre + (-u - v) * h, normal, new Vector2(0, 0));
            int c1 = b.Vertex(centre + (u - v) * h, normal, new Vector2(1, 0));
            int c2 = b.Vertex(centre + (u + v) * h, normal, new Vector2(1, 1));
            int c3 = b.Vertex(centre + (-u + v) * h, normal, new Vector2(0, 1));
            b.Quad(c0, c1, c2, c3);
        }
        return b.Build("Cube");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        Require(segments >= 3 && rings >= 2, "a sphere needs at least 3 segments and 2 rings");
        var sphere = WithCoarser(SphereMesh(radius, segments, rings), segments, fewer =>
        {
            int fewerRings = Math.Max(2, rings * fewer / segments);
            var coarse = SphereMesh(radius, fewer, fewerRings);
            return (coarse, InscribedDepth(coarse, radius, _ => Vector3.Zero));
        });
        var outlines = new List<MeshDetail>();
        for (int fewer = segments; fewer >= FewestSegments; fewer /= 2)
            outlines.Add(new MeshDetail(DiscMesh(radius, fewer), radius * Sag(fewer), FacesViewer: true));
        sphere.SetCoarser([.. sphere.Coarser, .. outlines]);
        return sphere;
    }

    private static Mesh SphereMesh(float radius, int segments, int rings)
    {
        var rows = new List<LatheRow>();
        for (int r = 0; r <= rings; r++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * r / rings);
            rows.Add(new LatheRow(radius * sin, radius * cos, sin, cos, 1f - (float)r / rings));
        }
        var b = new MeshBuilder();
        b.Lathe(rows, segments);
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with closed ends, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        Require(segments >= 3, "a cylinder needs at least 3 segments");
        return WithCoarser(CylinderMesh(radius, height, segments), segments, fewer => (CylinderMesh(radius, height, fewer), radius * Sag(fewer)));
    }

    private static Mesh CylinderMesh(float radius, float height, int segments)
    {
        float h = height / 2f;
        var b = new MeshBuilder();
        b.Lathe([new LatheRow(radius, h, 1, 0, 1), new LatheRow(radius, -h, 1, 0, 0)], segments);
        b.FlatRing(0f, radius, h, up: true, segments);
        b.FlatRing(0f, radius, -h, up: false, segments);
        return b.Build("Cylinder");
    }

    /// <summary>An upright capsule <paramref name="height"/> tall from tip to tip; no shorter than a sphere.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        Require(segments >= 3 && capRings >= 1, "a capsule needs at least 3 segments and 1 cap ring");
        return WithCoarser(CapsuleMesh(radius, height, segments, capRings), segments, fewer =>
        {
            int fewerRings = Math.Max(1, capRings * fewer / segments);
            var coarse = CapsuleMesh(radius, height, fewer, fewerRings);
            float half = MathF.Max(0f, height / 2f - radius);
            return (coarse, InscribedDepth(coarse, radius, p => new Vector3(0f, Math.Clamp(p.Y, -half, half), 0f)));
        });
    }

    private static Mesh CapsuleMesh(float radius, float height, int segments, int capRings)
    {
        float half = MathF.Max(0f, height / 2f - radius);
        float total = 2f * (half + radius);
        var rows = new List<LatheRow>();
        for (int cap = 0; cap < 2; cap++)
            for (int r = 0; r <= capRings; r++)
            {
                // Top cap from the pole down to the equator, then the bottom cap from its equator down.
                float angle = MathF.PI / 2f * (cap == 0 ? (float)r / capRings : 1f + (float)r / capRings);
                if (cap == 1 && r == 0 && half == 0f) continue;
                var (sin, cos) = MathF.SinCos(angle);
                float y = radius * cos + (cap == 0 ? half : -half);
                rows.Add(new LatheRow(radius * sin, y, sin, cos, y / total + 0.5f));
            }
        var b = new MeshBuilder();
        b.Lathe(rows, segments);
        return b.Build("Capsule");
    }

    /// <summary>
    /// A flat grid of <paramref name="xSegments"/> × <paramref name="zSegments"/> cells, facing up. Its
    /// stand-ins stand on every second, fourth, … vertex each way (as long as that divides the cells),
    /// taking their colours from those vertices: flat, they stray nowhere, but where the colours vary
    /// they blend them over wider cells.
    /// </summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int xSegments = 10, int zSegments = 10)
    {
        Require(xSegments >= 1 && zSegments >= 1, "a plane needs at least one cell each way");
        var plane = PlaneMesh(width, depth, xSegments, zSegments);
        var details = new List<MeshDetail>();
        for (int stride = 2; xSegments % stride == 0 && zSegments % stride == 0; stride *= 2)
        {
            var from = new List<int>();
            for (int z = 0; z <= zSegments; z += stride)
                for (int x = 0; x <= xSegments; x += stride)
                    from.Add(z * (xSegments + 1) + x);
            details.Add(new MeshDetail(PlaneMesh(width, depth, xSegments / stride, zSegments / stride), 0f, ColorsFrom: [.. from], ColorStride: stride));
        }
        plane.SetCoarser([.. details]);
        return plane;
    }

    private static Mesh PlaneMesh(float width, float depth, int xSegments, int zSegments)
    {
        var b = new MeshBuilder();
        for (int z = 0; z <= zSegments; z++)
            for (int x = 0; x <= xSegments; x++)
            {
                float u = (float)x / xSegments, v = (float)z / zSegments;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        int stride = xSegments + 1;
        for (int z = 0; z < zSegments; z++)
            for (int x = 0; x < xSegments; x++)
            {
                int i = z * stride + x;
                b.Quad(i, i + 1, i + 1 + stride, i + stride);
            }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the x–y plane facing −z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float w = width / 2f, h = height / 2f;
        var normal = -Vector3.UnitZ;
        int c0 = b.Vertex(new Vector3(-w, -h, 0), normal, new Vector2(0, 0));
        int c1 = b.Vertex(new Vector3(w, -h, 0), normal, new Vector2(1, 0));
        int c2 = b.Vertex(new Vector3(w, h, 0), normal, new Vector2(1, 1));
        int c3 = b.Vertex(new Vector3(-w, h, 0), normal, new Vector2(0, 1));
        b.Quad(c0, c1, c2, c3);
        return b.Build("Quad");
    }

    public static Mesh Disc(float radius = 0.5f, int segments = 32)
    {
        Require(segments >= 3, "a disc needs at least 3 segments");
        return WithCoarser(DiscMesh(radius, segments), segments, fewer => (DiscMesh(radius, fewer), radius * Sag(fewer)));
    }

    private static Mesh DiscMesh(float radius, int segments)
    {
        var b = new MeshBuilder();
        b.FlatRing(0f, radius, 0f, up: true, segments);
        return b.Build("Disc");
    }

    /// <summary>A flat band between two radii, facing up: the outline of a range on the ground.</summary>
    public static Mesh Ring(float innerRadius, float outerRadius, int segments = 64)
    {
        Require(segments >= 3, "a ring needs at least 3 segments");
        Require(innerRadius >= 0f && outerRadius > innerRadius, "a ring needs 0 <= inner radius < outer radius");
        return WithCoarser(RingMesh(innerRadius, outerRadius, segments), segments, fewer => (RingMesh(innerRadius, outerRadius, fewer), outerRadius * Sag(fewer)));
    }

    private static Mesh RingMesh(float innerRadius, float outerRadius, int segments)
    {
        var b = new MeshBuilder();
        b.FlatRing(innerRadius, outerRadius, 0f, up: true, segments);
        return b.Build("Ring");
    }

    /// <summary>
    /// Gives <paramref name="full"/> its stand-ins: <paramref name="coarser"/> builds the shape with fewer
    /// segments and says how far it strays, for half the segments, a quarter, … while at least six.
    /// </summary>
    private static Mesh WithCoarser(Mesh full, int segments, Func<int, (Mesh Mesh, float Error)> coarser)
    {
        var details = new List<MeshDetail>();
        for (int fewer = segments / 2; fewer >= FewestSegments; fewer /= 2)
        {
            var (mesh, error) = coarser(fewer);
            details.Add(new MeshDetail(mesh, error));
        }
        full.SetCoarser([.. details]);
        return full;
    }

    /// <summary>How far a circle's chords over <paramref name="parts"/> equal arcs fall inside it, for a radius of one.</summary>
    private static float Sag(int parts) => 1f - MathF.Cos(MathF.PI / parts);

    /// <summary>
    /// How far the flat triangles of a mesh whose corners lie on a round surface fall inside it at most:
    /// the deepest point of each is where its plane comes nearest the centre of the surface there
    /// (<paramref name="centreOf"/> its centroid), <paramref name="radius"/> away.
    /// </summary>
    private static float InscribedDepth(Mesh mesh, float radius, Func<Vector3, Vector3> centreOf)
    {
        var v = mesh.VertexData;
        var t = mesh.TriangleData;
        float deepest = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = centreOf((a + b + c) / 3f);
            deepest = MathF.Max(deepest, radius - MathF.Abs(Vector3.Dot(normal, a - centre)));
        }
        return deepest;
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new ArgumentOutOfRangeException(null, message);
    }
}
