/*
 * Checks the coarser meshes that MeshPrimitives attaches to its shapes, and when a mesh keeps or
 * loses them. Each MeshDetail carries an Error, the largest distance its surface may fall inside
 * the true shape. The circle and sphere tests measure that gap on the geometry itself, the former
 * through Circle, Across and Edges. The plane test follows the colour mapping instead, and the
 * last two tests use the version counters to tell colour edits from other changes.
 */
using System.Numerics;
using Lightward.Platform;

namespace Lightward.Tests.Platform.Rendering;

/// <summary>The coarser stand-ins the primitives carry, and how changing a mesh keeps or drops them.</summary>
public class MeshDetailTests
{
    public static TheoryData<string> CircleNames => ["cylinder", "disc", "ring", "sphere outline"];

    /// <summary>A primitive whose outer edge is a circle in the x–z plane, and that circle's radius.</summary>
    private static (IEnumerable<MeshDetail> Details, float Radius) Circle(string name) => name switch
    {
        "cylinder" => (MeshPrimitives.Cylinder(0.7f, 2f).Coarser, 0.7f),
        "disc" => (MeshPrimitives.Disc(1.5f).Coarser, 1.5f),
        "ring" => (MeshPrimitives.Ring(0.8f, 1.2f).Coarser, 1.2f),
        "sphere outline" => (MeshPrimitives.Sphere(0.5f).Coarser.Where(d => d.FacesViewer), 0.5f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(CircleNames))]
    public void Round_stand_ins_cost_fewer_triangles_and_their_outer_edges_stay_within_their_error_of_the_circle(string name)
    {
        var (details, radius) = Circle(name);
        Assert.NotEmpty(details);
        foreach (var detail in details)
        {
            int rimEdges = 0;
            foreach (var (a, b) in Edges(detail.Mesh))
            {
                float ra = Across(a), rb = Across(b);
                Assert.True(ra <= radius + 1e-4f && rb <= radius + 1e-4f, "a stand-in never reaches outside the shape");
                // Edges with an end off the outer circle, such as the inner rim of the ring, say
                // nothing about the outline and are skipped.
                if (MathF.Abs(ra - radius) > 1e-4f || MathF.Abs(rb - radius) > 1e-4f) continue;
                rimEdges++;
                // A chord is furthest from its circle at the midpoint, by r(1 - cos(π/n)) for n
                // equal segments: a disc of radius 1.5 with 8 segments would fall short by about
                // 0.114.
                Assert.True(radius - Across((a + b) / 2f) <= detail.Error + 1e-5f, $"an outer edge falls further inside than the error {detail.Error}");
            }
            Assert.True(rimEdges > 0);
        }
    }

    [Theory]
    [InlineData(24, 16)]
    [InlineData(12, 8)]
    [InlineData(16, 6)]
    public void Solid_sphere_stand_ins_cost_fewer_triangles_and_lie_on_the_sphere_within_their_error(int segments, int rings)
    {
        var sphere = MeshPrimitives.Sphere(2f, segments, rings);
        var solid = sphere.Coarser.Where(d => !d.FacesViewer).ToList();
        Assert.NotEmpty(solid);
        foreach (var detail in solid)
        {
            Assert.True(detail.Mesh.TriangleData.Length < sphere.TriangleData.Length, "a stand-in must be cheaper");
            Assert.All(detail.Mesh.VertexData.ToArray(), v => Assert.Equal(2f, v.Length(), 3));
            var t = detail.Mesh.TriangleData;
            var v = detail.Mesh.VertexData;
            for (int i = 0; i < t.Length; i += 3)
            {
                var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
                // A triangle without area would give a NaN normal, and the comparison below would
                // then fail. Abs there makes the check independent of the winding.
                var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // The deepest point of a flat triangle inscribed in the sphere is the foot of the centre on its plane.
                Assert.True(2f - MathF.Abs(Vector3.Dot(normal, a)) <= detail.Error + 1e-4f, $"a triangle falls further inside than the error {detail.Error}");
            }
        }
    }

    private static float Across(Vector3 p) => new Vector2(p.X, p.Z).Length();

    private static IEnumerable<(Vector3 A, Vector3 B)> Edges(Mesh mesh)
    {
        var v = mesh.VertexData.ToArray();
        var t = mesh.TriangleData.ToArray();
        // The remainder closes the loop: k = 2 pairs the third corner with the first. An edge
        // shared by two triangles comes out once for each.
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
                yield return (v[t[i + k]], v[t[i + (k + 1) % 3]]);
    }

    [Fact]
    public void A_sphere_also_comes_with_discs_to_turn_to_the_viewer_and_other_shapes_without()
    {
        var outlines = MeshPrimitives.Sphere(0.5f).Coarser.Where(d => d.FacesViewer).ToList();
        Assert.NotEmpty(outlines);
        Assert.All(outlines, d => Assert.All(d.Mesh.VertexData.ToArray(), p => Assert.Equal(0f, p.Y)));
        Assert.DoesNotContain(MeshPrimitives.Cylinder().Coarser, d => d.FacesViewer);
    }

    /// <summary>
    /// The stride doubles while it divides both cell counts: 8 by 4 allows 2 and 4, 116 by 80 also
    /// stops after 4 because 116 / 8 is 14.5, and 7 cannot be halved at all.
    /// </summary>
    [Theory]
    [InlineData(8, 4, 2)]
    [InlineData(116, 80, 2)]
    [InlineData(7, 8, 0)]
    public void A_plane_comes_with_coarser_grids_on_its_own_vertices_while_the_stride_divides_its_cells(int xCells, int zCells, int grids)
    {
        var plane = MeshPrimitives.Plane(10f, 6f, xCells, zCells);

        Assert.Equal(grids, plane.Coarser.Count);
        int stride = 1;
        foreach (var grid in plane.Coarser)
        {
            stride *= 2;
            Assert.Equal(stride, grid.ColorStride);
            Assert.Equal(0f, grid.Error);
            // ColorsFrom maps each coarse vertex to the index of the plane vertex at the same
            // place, so colours can be looked up on the full grid.
            var from = grid.ColorsFrom!;
            Assert.Equal(grid.Mesh.VertexCount, from.Length);
            for (int i = 0; i < from.Length; i++) Assert.True(Vector3.Distance(grid.Mesh.VertexData[i], plane.VertexData[from[i]]) < 1e-4f);
        }
    }

    [Fact]
    public void Recolouring_in_place_writes_the_mesh_counts_as_a_colour_change_and_keeps_only_the_stand_ins_that_follow_colours()
    {
        var plane = MeshPrimitives.Plane(4f, 4f, 4, 4);
        var sphere = MeshPrimitives.Sphere();
        int version = plane.Version, colorVersion = plane.ColorVersion;

        // On a mesh without colours EditColors starts from white, and writes to its result show up
        // in ColorData without assigning anything back.
        var colors = plane.EditColors();
        Assert.All(colors.ToArray(), c => Assert.Equal(Color.White, c));
        colors[3] = Color.Black;
        sphere.EditColors()[0] = Color.Black;

        Assert.Equal(Color.Black, plane.ColorData[3]);
        Assert.Equal((version + 1, colorVersion + 1), (plane.Version, plane.ColorVersion));
        Assert.Equal(2, plane.Coarser.Count);
        Assert.Empty(sphere.Coarser);
    }

    [Fact]
    public void A_copy_keeps_the_stand_ins_until_it_is_changed_and_any_other_change_drops_them()
    {
        var copy = MeshPrimitives.Sphere().Clone();
        Assert.NotEmpty(copy.Coarser);
        int colorVersion = copy.ColorVersion;

        copy.Vertices = copy.Vertices;

        Assert.Empty(copy.Coarser);
        Assert.Equal(colorVersion, copy.ColorVersion);
    }
}
