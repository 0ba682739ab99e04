/*
 * Checks the alphas that revealers leave on the vertices of a fog plane. Each test builds a
 * FogWorld with chosen vertices and revealers, runs a frame so the redraw happens, and compares
 * the mesh's alphas with values worked out by hand. A redraw starts each vertex at 1 and passes it
 * through the revealers in list order, so a later one works on what the earlier ones left. The
 * last test repeats that in its plain form and demands the same floats.
 */
using System.Numerics;
using Lightward.Platform;

using Lightward.Game;

namespace Lightward.Tests.Game.Light;

[Collection(LevelStateCollection.Name)]
public class FogOfWarTests
{
    private static Vector3 X(float x) => new(x, 0f, 0f);

    // The revealer stands 7 in front of the plane: the plane's own z takes the place of the revealer's.
    [Theory]
    [InlineData(0f, new[] { 0f, 0.25f, 0.45f, 0.45f })]
    [InlineData(2f, new[] { -1f, -0.75f, -0.36f, 0f })]   // the widened core stores values below 0
    public void A_circle_leaves_its_falloff_over_radius_squared_capped_at_the_fog_s_strength(float edgeSharpness, float[] expected)
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, X(0f), X(5f), X(8f), X(10f));
        world.Revealer(new Vector3(0f, 0f, 7f), u => (u.radius, u.edgeSharpness) = (10f, edgeSharpness));

        world.Run(1);

        // With radius 10 the vertex at 5 gets 25 / 100 = 0.25, and the one at 8 gets 0.64, which
        // the cap lowers to 0.45. A sharpness of 2 takes 1 off each uncapped value, so 0.64
        // becomes -0.36.
        Assert.Equal(expected, FogWorld.Alphas(fog.fogPlane!), new FloatTolerance(1e-6f));
    }

    [Fact]
    public void Two_circles_leave_each_vertex_the_smaller_of_their_results_capped_at_the_fog_s_strength()
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, X(3f), X(5f), X(-8f));
        world.Revealer(X(0f));
        world.Revealer(X(6f));

        world.Run(1);

        // The vertex at 5 is 5 from one centre and 1 from the other, so 0.25 and 0.01 leave 0.01.
        // The one at -8 would get 0.64 at best, so it stays at the cap.
        Assert.Equal([0.09f, 0.01f, 0.45f], FogWorld.Alphas(fog.fogPlane!), new FloatTolerance(1e-6f));
    }

    // Circle at x = 10, then a 4 × 2 box at the origin: inside the box (edges included) clears, every vertex
    // outside it goes back to the fog's strength, except the one the circle had fully cleared.
    [Fact]
    public void A_box_overwrites_everything_outside_it_with_the_fog_s_strength_but_fully_cleared_vertices_stay()
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, new Vector3(2f, 1f, 0f), X(2.01f), X(12f), X(10f), new Vector3(-2f, -1.01f, 0f));
        world.Revealer(X(10f));
        world.Revealer(Vector3.Zero, u => (u.fowType, u.size) = (FowType.Box, new Vector2(4f, 2f)));

        world.Run(1);

        // The vertex at 12 had 0.04 from the circle and still goes back to 0.45, while the one at
        // 10 had exactly 0 and keeps it. The last vertex misses the box by only 0.01 in y.
        Assert.Equal([0f, 0.45f, 0.45f, 0f, 0.45f], FogWorld.Alphas(fog.fogPlane!));
    }

    [Fact]
    public void Without_revealers_every_vertex_ends_at_alpha_1_in_the_fog_colour_and_the_plane_is_tinted_with_it()
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, X(0f), X(1f));
        world.Run(1);
        // No revealer asked for a redraw, so the frame wrote no colours and the direct call below
        // makes the first ones.
        Assert.Empty(FogWorld.MeshOf(fog.fogPlane!).ColorData.ToArray());

        fog.CallUpdate();

        // The alpha is 1 and not 0.45, because the cap comes in only when a revealer is applied.
        Assert.Equal([FogWorld.Fog with { a = 1f }, FogWorld.Fog with { a = 1f }], FogWorld.MeshOf(fog.fogPlane!).ColorData.ToArray());
        Assert.Equal(FogWorld.Fog, fog.fogPlane!.GetComponent<MeshRenderer>()!.Material.GetColor(Material.TintProperty));
    }

    [Fact]
    public void Applying_one_revealer_works_on_top_of_the_current_alphas_without_the_reset()
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, X(3f), X(-8f));
        world.Revealer(X(0f));
        world.Run(1);
        var extra = new SceneObject("Extra").AddComponent<FowUnit>();
        extra.Transform.Position = X(4f);

        fog.CallUpdateUnit(extra);

        // The first vertex had 0.09 from the revealer at 0, and the extra one, 1 away from it,
        // lowers that to 0.01.
        Assert.Equal([0.01f, 0.45f], FogWorld.Alphas(fog.fogPlane!), new FloatTolerance(1e-6f));
    }

    [Fact]
    public void The_fog_s_strength_hides_the_plane_at_0_and_a_new_strength_is_drawn_on_the_next_frame()
    {
        var world = new FogWorld();
        // At distance 9 the falloff is 0.81, above both strengths used here, so this vertex's
        // alpha shows the strength it was last drawn with.
        var fog = world.Controller(0.45f, X(9f));
        world.Revealer(X(0f));
        world.Run(1);
        Assert.Equal([0.45f], FogWorld.Alphas(fog.fogPlane!));

        fog.SetFogOfWarAlpha(0f);
        Assert.False(fog.fogPlane!.ActiveSelf);
        fog.SetFogOfWarAlpha(0.3f);
        Assert.True(fog.fogPlane.ActiveSelf);
        // Setting the strength shows the plane again at once but leaves the old alphas until the
        // next frame.
        Assert.Equal([0.45f], FogWorld.Alphas(fog.fogPlane));
        world.Run(1);

        Assert.Equal([0.3f], FogWorld.Alphas(fog.fogPlane));
    }

    [Theory]
    [InlineData(0.2f, 0f, true)]      // the first vertex within 0.32 is fully cleared
    [InlineData(5f, 0.31f, false)]    // the first vertex within 0.32 is still fogged
    [InlineData(2.5f, 0f, true)]      // no vertex closer than 0.32
    public void The_query_answers_true_when_the_first_vertex_within_0_32_is_fully_cleared_or_none_is_that_close(float x, float y, bool inFog)
    {
        var world = new FogWorld();
        var fog = world.Controller(0.45f, X(0f), X(5f));
        Assert.True(fog.isInFog(X(0f)), "before the controller has started the answer is true, as when no vertex is close");
        world.Revealer(X(0f));
        world.Run(1);

        // The revealer leaves 0 at the first vertex and 0.25 at the second, so only a point close
        // to the second answers false. True therefore means cleared or too far from any vertex,
        // not fogged.
        Assert.Equal(inFog, fog.isInFog(new Vector3(x, y, 0f)));
    }

    [Fact]
    public void A_plane_lying_on_the_ground_measures_along_the_ground_its_own_height_taking_the_place_of_the_revealer_s()
    {
        var world = new FogWorld();
        var plane = FogWorld.Plane(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(3f, 0f, 4f), new Vector3(8f, 0f, 0f));
        plane.Transform.Position = new Vector3(0f, 1f, 2f);
        var fog = world.Controller(plane, 0.45f);
        world.Revealer(new Vector3(0f, 4f, 2f));

        world.Run(1);

        // Along the ground the vertices lie 0, 5, 5 (from 3 and 4) and 8 from the revealer.
        // Counting the height difference of 3 as well would add 0.09 to each before the cap.
        Assert.Equal([0f, 0.25f, 0.25f, 0.45f], FogWorld.Alphas(plane), new FloatTolerance(1e-6f));
        Assert.True(fog.isInFog(new Vector3(0f, 1f, 2.1f)));   // next to the cleared vertex under the revealer
    }

    [Fact]
    public void All_requests_of_a_frame_make_one_redraw_at_its_end_from_every_revealer_where_it_then_stands()
    {
        var world = new FogWorld();
        var fog = world.Controller(1f, X(0f), X(4f), X(8f));
        var units = new[] { world.Revealer(X(0f)), world.Revealer(X(4f)), world.Revealer(X(8f)) };
        world.Run(1);
        Assert.Equal(3, world.RequestLines);
        var mesh = FogWorld.MeshOf(fog.fogPlane!);
        int version = mesh.Version;

        foreach (var unit in units) unit.Transform.Position += new Vector3(1f, 0f, 0f);
        world.Run(1);

        Assert.Equal(6, world.RequestLines);
        // Three more requests raise the mesh's version by only one, so the frame redrew once.
        Assert.Equal(version + 1, mesh.Version);
        // The revealers now stand at 1, 5 and 9, so each vertex has one at distance 1, which gives
        // 1 / 100.
        Assert.Equal([0.01f, 0.01f, 0.01f], FogWorld.Alphas(fog.fogPlane!), new FloatTolerance(1e-6f));
    }

    // A later circle only visits the vertices within its reach; what it leaves alone must be what the
    // plain form, every revealer over every vertex, would have left.
    [Theory]
    [InlineData(0.45f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(0.05f, 3)]
    [InlineData(-0.1f, 4)]
    public void A_redraw_leaves_the_alphas_of_every_revealer_drawn_over_every_vertex_in_list_order(float fogAlpha, int seed)
    {
        var world = new FogWorld();
        // The fixed seed gives each case the same grid and revealers on every run, so a failure
        // can be repeated.
        var random = new Random(seed);
        var grid = new List<Vector3>();
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++) grid.Add(new Vector3(x * 0.5f - 10f, y * 0.5f - 10f, 0.1f * (float)random.NextDouble()));
        var fog = world.Controller(fogAlpha, [.. grid]);
        var units = Enumerable.Range(0, 12).Select(i => world.Revealer(
            new Vector3((float)random.NextDouble() * 24f - 12f, (float)random.NextDouble() * 24f - 12f, 5f), u =>
            {
                // Units 4 and 9 of the twelve are boxes, so circles are drawn both before and
                // after a box has overwritten the vertices.
                u.fowType = i % 5 == 4 ? FowType.Box : FowType.Circle;
                u.radius = 1f + (float)random.NextDouble() * 6f;
                u.edgeSharpness = i % 3 == 0 ? (float)random.NextDouble() * 0.3f : 0f;
                u.size = new Vector2(3f, 2f);
            })).ToArray();

        world.Run(1);

        var expected = Enumerable.Repeat(1f, grid.Count).ToArray();
        foreach (var unit in units)
        {
            var reveal = new FogReveal(unit, unit.Transform.Position, 0f, fogAlpha);
            // Each result is fed to the next revealer, so the loop over units must stay outermost
            // and in list order: a box's outcome depends on what came before it.
            for (int i = 0; i < grid.Count; i++) expected[i] = reveal.Apply(expected[i], grid[i]);
        }
        // Compared without a tolerance, so skipping distant vertices may not change even the last
        // bit of an alpha.
        Assert.Equal(expected, FogWorld.Alphas(fog.fogPlane!));
    }
}

/// <summary>Compares floats to within a fixed tolerance.</summary>
internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    /// <summary>
    /// Values within the tolerance count as equal and equal values must share a hash; closeness can
    /// chain from any value to the next, so one constant serves them all.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}
