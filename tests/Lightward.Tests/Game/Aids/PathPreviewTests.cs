/*
 * Checks the preview of the way monsters walk, from plain geometry up to the moving dots. One test
 * measures points along a fixed bent line, one checks the arena's navigation route against its
 * grid, and one watches the dots before and after the wave starts. Positions in the arena are
 * compared on the ground plane, X and Z, so height plays no part there.
 */
using System.Numerics;
using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Aids;

[Collection(LevelStateCollection.Name)]
public class PathPreviewTests
{
    /// <summary>
    /// An L of two legs, 3 along X and then 4 along Z, 7 in all. Distance 5 uses up the first leg
    /// and goes 2 into the second, giving (3, 0, 2); -1 stays at the start and 9 at the end.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(3, 0, 0), new(3, 0, 4)];

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(9f, 3f, 4f)]
    public void A_point_along_a_route_follows_its_legs_and_stops_at_its_ends(float distance, float x, float z)
    {
        Assert.Equal(7f, PathPreview.Length(Corner), 1e-5f);
        var point = PathPreview.PointAt(Corner, distance);
        Assert.Equal(x, point.X, 1e-5f);
        Assert.Equal(z, point.Z, 1e-5f);
    }

    [Fact]
    public void The_route_of_the_arena_s_gate_walks_from_the_gate_to_the_base_over_walkable_neighbouring_cells()
    {
        var level = Arena.Lit();
        var gate = Wave.Current!.Gates[0].Position!.Position;
        var target = level.Manager.PlayerBase!.Transform.Position;
        var route = level.Engine.Navigation.Route(gate, target);
        var grid = level.Engine.Navigation.Area!;

        Assert.True(route.Count > 2);
        Assert.True(Vector2.Distance(new(route[0].X, route[0].Z), new(gate.X, gate.Z)) <= grid.CellSize);
        Assert.True(Vector2.Distance(new(route[^1].X, route[^1].Z), new(target.X, target.Z)) <= grid.CellSize);
        // The two end points are left out here; they were only required to lie within one cell of
        // the gate and the base.
        Assert.All(route.Skip(1).SkipLast(1), point => Assert.True(grid.IsWalkable(point)));
        // A diagonal step is about 1.41 cells long, so the limit of 1.5 admits it but rejects a
        // jump of two cells. The leg to the last point is not measured.
        for (int i = 1; i < route.Count - 1; i++)
            Assert.InRange(Vector3.Distance(route[i - 1], route[i]), 0f, grid.CellSize * 1.5f);
    }

    [Fact]
    public void Dots_drift_along_the_route_while_the_wave_waits_and_are_gone_once_it_starts()
    {
        var level = Arena.Lit();
        // A local function, so each call searches the scene again and sees the dots as they are at
        // that moment.
        List<Lightward.Platform.SceneObject> Dots() => [.. level.Scene.Roots.Where(o => o.Name == "PathDot" && o.ActiveSelf)];
        var route = level.Engine.Navigation.Route(Wave.Current!.Gates[0].Position!.Position, level.Manager.PlayerBase!.Transform.Position);

        var first = Dots().Select(d => d.Transform.Position).ToList();
        level.Step(5);
        var later = Dots().Select(d => d.Transform.Position).ToList();
        Assert.NotEmpty(first);
        Assert.NotEqual(first, later);
        // Dots may lie between two route points, so each need only be within one cell of some
        // point.
        Assert.All(later, p => Assert.Contains(route, r => Vector2.Distance(new(r.X, r.Z), new(p.X, p.Z)) <= level.Engine.Navigation.Area!.CellSize));

        level.TapNextWave();
        level.Step();
        Assert.Empty(Dots());
    }
}
