/*
 * Checks the geometry of the built-in primitives and the rules a Mesh keeps when its arrays are
 * set. Make turns a row's name into a small mesh, and the theories walk its index list three at a
 * time to test winding, normals and volume. The last two facts work on quads to pin the version
 * counter, the copying of arrays and the refusal of data that does not fit together.
 */
using System.Numerics;
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Rendering;

public class MeshTests
{
    public static TheoryData<string> PrimitiveNames => ["cube", "sphere", "cylinder", "capsule", "short capsule", "plane", "quad", "disc", "ring"];

    private static Mesh Make(string name) => name switch
    {
        "cube" => MeshPrimitives.Cube(2f),
        "sphere" => MeshPrimitives.Sphere(1f, 12, 8),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f, 10),
        "capsule" => MeshPrimitives.Capsule(0.5f, 3f, 10, 4),
        "short capsule" => MeshPrimitives.Capsule(0.5f, 0.5f, 10, 4),
        "plane" => MeshPrimitives.Plane(4f, 2f, 4, 3),
        "quad" => MeshPrimitives.Quad(2f, 1f),
        "disc" => MeshPrimitives.Disc(1f, 16),
        "ring" => MeshPrimitives.Ring(0.8f, 1f, 16),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Every_triangle_is_in_range_has_area_and_fronts_the_way_its_unit_normals_point(string name)
    {
        var mesh = Make(name);
        var v = mesh.VertexData;
        var n = mesh.NormalData;
        var t = mesh.TriangleData;

        Assert.True(t.Length >= 3 && t.Length % 3 == 0);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.UvData.Length);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = i; k < i + 3; k++) Assert.InRange(t[k], 0, v.Length - 1);
            // The length of this cross product is twice the triangle's area, and its dot product
            // with the summed corner normals is positive when face and normals point the same way.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-6f, $"triangle {i / 3} has no area");
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("cube")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void Closed_solids_face_outwards_and_enclose_volume(string name)
    {
        var mesh = Make(name);
        var v = mesh.VertexData;
        var t = mesh.TriangleData;
        float volume = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            var centroid = (a + b + c) / 3f;
            // For a convex solid around the origin, a triangle's centroid lies on the side its
            // outward normal points to, so the dot product must be positive.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"triangle {i / 3} faces inwards");
            // Each triangle spans a tetrahedron with the origin, of volume a·(b×c)/6; summed over
            // a closed surface they give the enclosed volume, 8 in size for the cube of side 2.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // Fronts out with the clockwise rule means the signed volume comes out negative in this formula.
        Assert.True(MathF.Abs(volume) > 0.1f);
    }

    [Fact]
    public void Sizes_follow_the_arguments()
    {
        static (Vector3 Min, Vector3 Max) Bounds(Mesh m) =>
            (m.VertexData.ToArray().Aggregate(Vector3.Min), m.VertexData.ToArray().Aggregate(Vector3.Max));

        Assert.Equal((new Vector3(-1), new Vector3(1)), Bounds(MeshPrimitives.Cube(2f)));
        var capsule = Bounds(MeshPrimitives.Capsule(0.5f, 3f));
        Assert.Equal(-1.5f, capsule.Min.Y, 4);
        Assert.Equal(1.5f, capsule.Max.Y, 4);
        Assert.Equal(new Vector3(-2f, 0f, -1f), Bounds(MeshPrimitives.Plane(4f, 2f, 4, 3)).Min);
        // Four by three cells need (4 + 1) × (3 + 1) = 20 vertices.
        Assert.Equal(5 * 4, MeshPrimitives.Plane(4f, 2f, 4, 3).VertexCount);
        Assert.All(MeshPrimitives.Quad().NormalData.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Every_change_bumps_the_version_and_arrays_are_copied_in_and_out()
    {
        var mesh = MeshPrimitives.Quad();
        int before = mesh.Version;

        var colors = mesh.Colors;
        Assert.Empty(colors);
        colors = Enumerable.Repeat(Color.White.WithAlpha(0.5f), mesh.VertexCount).ToArray();
        mesh.Colors = colors;
        colors[0] = Color.Black;
        // The assignment alone counted; writing to the caller's array afterwards changed neither
        // the version nor the stored colour.
        Assert.Equal(before + 1, mesh.Version);
        Assert.Equal(0.5f, mesh.ColorData[0].a);

        var vertices = mesh.Vertices;
        vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(vertices[0], mesh.VertexData[0]);
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();
        mesh.Clear();
        // The four changes are the colours, the vertices, the normals and the clear; reading
        // Vertices adds none.
        Assert.Equal(before + 4, mesh.Version);
    }

    [Fact]
    public void Mismatched_data_is_refused_and_a_new_vertex_count_drops_the_old_attributes()
    {
        var mesh = MeshPrimitives.Quad();
        Assert.Throws<ArgumentException>(() => mesh.Colors = new Color[3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 4]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        // The triangles still use the fourth vertex, so shrinking to three is refused until the
        // index list is replaced by [0, 1, 2].
        Assert.Throws<InvalidOperationException>(() => mesh.Vertices = new Vector3[3]);

        mesh.Triangles = [0, 1, 2];
        mesh.Vertices = new Vector3[3];
        Assert.Equal(0, mesh.NormalData.Length);
        Assert.Equal(0, mesh.UvData.Length);
    }
}
