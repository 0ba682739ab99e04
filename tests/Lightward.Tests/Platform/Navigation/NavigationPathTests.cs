/*
 * Checks the routes agents take on blocked ground: around a wall, towards a goal that is closed
 * off or outside the area, and after the grid changes under them. Each test builds a grid, adds an
 * agent to a system and steps it, mostly through Trail, which returns each position passed for
 * checking. The grid stays shared with the system, so blocking cells later affects agents already
 * walking. DistanceToWall and ShortestAroundWall repeat the measures of WalledField's wall by
 * hand, so the three must change together.
 */
using System.Numerics;
using Lightward.Platform.Navigation;
using static Lightward.Tests.Platform.Navigation.NavRun;

namespace Lightward.Tests.Platform.Navigation;

public class NavigationPathTests
{
    // A 20×20 field split by a wall on column 10 from z = 3 up to z = 17, open above and below.
    private static NavGrid WalledField()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 20, 20);
        // Rows 3 to 16 of column 10 are blocked, as the rectangle ends at z = 17.
        grid.SetRectangle(At(10f, 3f), At(11f, 17f));
        return grid;
    }

    [Theory]
    [InlineData(5f, 10f, 15f, 10f)]
    [InlineData(4.2f, 12.7f, 16.3f, 8.1f)]
    [InlineData(15f, 4f, 5f, 15.5f)]
    public void Path_around_a_wall_is_close_to_the_shortest_and_never_enters_it(float fromX, float fromZ, float toX, float toZ)
    {
        var grid = WalledField();
        var system = new NavigationSystem(grid);
        // With no radius and no stopping distance the agent acts as a point that walks all the
        // way, so its trail can be compared with a line's length.
        var agent = new NavAgentState(At(fromX, fromZ)) { StoppingDistance = 0f, Radius = 0f };
        system.Add(agent);
        agent.SetDestination(At(toX, toZ));

        var trail = Trail(system, agent);

        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(agent.Position, At(toX, toZ)) < 0.05f);
        Assert.All(trail, p => Assert.True(grid.IsWalkable(p), $"entered blocked cell at {p}"));
        // Two walkable positions can still lie on either side of a wall or corner, so the line
        // between them is checked too.
        for (int i = 1; i < trail.Count; i++)
            Assert.True(grid.HasLineOfSight(trail[i - 1], trail[i]), $"stepped through a wall between {trail[i - 1]} and {trail[i]}");
        // A route along cell centres (straight and diagonal steps) is 6-8% longer than the shortest line here;
        // the rest of the slack is the swing of a body that cannot turn on the spot.
        float shortest = ShortestAroundWall(At(fromX, fromZ), At(toX, toZ));
        float length = Length(trail);
        // In the first case the shortest line is 18.20 and the limit 18.75; a route 6% longer
        // would be 19.30 and fail.
        Assert.True(length < shortest * 1.03f, $"walked {length:0.###}, shortest is {shortest:0.###}");
    }

    [Fact]
    public void A_body_rounds_the_wall_keeping_most_of_its_radius_off()
    {
        var system = new NavigationSystem(WalledField());
        var agent = new NavAgentState(At(5f, 10f)) { Radius = 0.35f };
        system.Add(agent);
        agent.SetDestination(At(15f, 10f));

        var trail = Trail(system, agent);

        Assert.True(agent.HasArrived);
        float closest = trail.Min(p => DistanceToWall(p));
        // The radius is 0.35, so the body may cut in by up to 0.1 while it swings round a corner.
        Assert.True(closest > 0.25f, $"came within {closest:0.###} of the wall");
    }

    [Fact]
    public void Walled_off_destination_leads_to_the_nearest_reachable_cell()
    {
        // Cells 7..11 form a closed ring around the destination at the centre of cell (9, 9).
        var grid = new NavGrid(Vector3.Zero, 1f, 14, 14);
        grid.SetRectangle(At(7f, 7f), At(12f, 12f));
        // Must follow the blocking call: it reopens the inner 3 by 3 cells and leaves a ring one
        // cell thick.
        grid.SetRectangle(At(8f, 8f), At(11f, 11f), walkable: true);
        var system = new NavigationSystem(grid);
        var agent = new NavAgentState(At(2f, 2f));
        system.Add(agent);
        var destination = At(9.5f, 9.5f);
        agent.SetDestination(destination);

        Trail(system, agent);

        Assert.False(system.IsReachable(agent.Position, destination));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // A partial path still ends in arrival, measured at the reachable cell and not at the
        // destination asked for.
        Assert.True(agent.HasArrived);
        // The nearest cells outside the ring are three cells from the destination's.
        Assert.InRange(Vector3.Distance(agent.Position, destination), 3f - agent.StoppingDistance - 0.01f, 3f + agent.StoppingDistance + 0.01f);
    }

    [Fact]
    public void Destination_off_the_area_is_clamped_to_its_edge()
    {
        var system = new NavigationSystem(new NavGrid(Vector3.Zero, 1f, 20, 20));
        var agent = new NavAgentState(At(5f, 5f)) { StoppingDistance = 0f };
        system.Add(agent);
        // x = 26 lies past the edge at 20, so the goal becomes (20, 7). The path to it counts as
        // complete, not partial.
        agent.SetDestination(At(26f, 7f));

        Trail(system, agent);

        // Come to rest, its body is pushed off the area's edge.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(agent.Position, At(20f, 7f)) < agent.Radius + 0.01f, $"ended at {agent.Position}");
    }

    [Fact]
    public void Wall_built_mid_walk_is_walked_around_with_a_fresh_search()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 20, 20);
        var system = new NavigationSystem(grid);
        var agent = new NavAgentState(At(2f, 10f)) { StoppingDistance = 0f };
        system.Add(agent);
        agent.SetDestination(At(18f, 10f));
        // Half a second of walking gets the first search done before it is counted, and leaves the
        // agent well short of the coming wall.
        Frames(system, 30);
        int searchesBefore = system.SearchCount;

        // Columns 9 and 10 are blocked from z = 4 to 16, right across the straight line at z = 10.
        // The following steps must notice the change without a new SetDestination.
        grid.SetRectangle(At(9f, 4f), At(11f, 16f));
        var trail = Trail(system, agent);

        // Exactly one more search: the old field is replaced once, not rebuilt each frame.
        Assert.Equal(searchesBefore + 1, system.SearchCount);
        Assert.True(agent.HasArrived);
        Assert.All(trail, p => Assert.True(grid.IsWalkable(p), $"entered blocked cell at {p}"));
    }

    [Fact]
    public void Agent_walled_in_by_a_change_steps_out_to_the_nearest_free_cell()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 10, 10);
        var system = new NavigationSystem(grid);
        var agent = new NavAgentState(At(4.6f, 4.5f));
        system.Add(agent);

        // Blocks columns 3 and 4 around the agent, which has no destination, so even a standing
        // agent must be moved out.
        grid.SetRectangle(At(3f, 3f), At(5f, 6f));
        system.Step(Dt);

        Assert.True(grid.IsWalkable(agent.Position));
        // Open column 5 begins 0.4 to the right, nearer than any other free cell, and a single
        // step puts the agent on that cell's centre.
        Assert.Equal(At(5.5f, 4.5f), agent.Position);
    }

    /// <summary>
    /// Distance from a point to the wall's rectangle, 0 inside it. On each axis at most one
    /// difference is positive: (9.7, 17.4) gives dx = 0.3 and dz = 0.4, so 0.5.
    /// </summary>
    private static float DistanceToWall(Vector3 p)
    {
        float dx = Math.Max(0f, Math.Max(10f - p.X, p.X - 11f));
        float dz = Math.Max(0f, Math.Max(3f - p.Z, p.Z - 17f));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // The shortest line for a point: over the wall's top corners or under its bottom ones.
    private static float ShortestAroundWall(Vector3 from, Vector3 to)
    {
        // The 1 is the wall's thickness from x = 10 to 11. From (5, 10) to (15, 10) both ways give
        // 8.60 + 1 + 8.60 = 18.20.
        float over = Vector3.Distance(from, At(10f, 17f)) + 1f + Vector3.Distance(At(11f, 17f), to);
        float under = Vector3.Distance(from, At(10f, 3f)) + 1f + Vector3.Distance(At(11f, 3f), to);
        return Math.Min(over, under);
    }
}
