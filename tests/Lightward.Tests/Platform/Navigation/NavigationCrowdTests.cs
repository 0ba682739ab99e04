/*
 * Sends twenty agents to one point beside a wall and checks the crowd both on the way and at rest.
 * Positions are recorded after each of 1200 steps, so even a one-frame push into a blocked cell
 * fails.
 */
using System.Numerics;
using Lightward.Platform.Navigation;
using static Lightward.Tests.Platform.Navigation.NavRun;

namespace Lightward.Tests.Platform.Navigation;

public class NavigationCrowdTests
{
    [Fact]
    public void Twenty_agents_sent_to_one_point_by_a_wall_settle_apart_and_off_the_wall()
    {
        // The goal sits right against a wall, so the crowd's push-apart would shove bodies into it if allowed.
        var grid = new NavGrid(Vector3.Zero, 1f, 30, 30);
        // Blocks rows 20 and 21 across the full width, leaving the goal 0.4 from the wall.
        grid.SetRectangle(At(0f, 20f), At(30f, 22f));
        // A second block stands between the starting rows and the goal, so part of the crowd has
        // to split around it.
        grid.SetRectangle(At(14f, 10f), At(16f, 14f));
        var system = new NavigationSystem(grid);
        var goal = At(15f, 19.6f);
        var crowd = new List<NavAgentState>();
        for (int i = 0; i < 20; i++)
        {
            var agent = new NavAgentState(At(5f + i, 2f + i % 3));
            system.Add(agent);
            agent.SetDestination(goal);
            crowd.Add(agent);
        }

        var everyPosition = new List<Vector3>();
        Frames(system, 60 * 20, () => everyPosition.AddRange(crowd.Select(a => a.Position)));

        Assert.All(everyPosition, p => Assert.True(grid.IsWalkable(p), $"pushed into a blocked cell at {p}"));
        float radius = crowd[0].Radius;
        float closestPair = float.MaxValue;
        for (int i = 0; i < crowd.Count; i++)
            for (int j = i + 1; j < crowd.Count; j++)
                closestPair = Math.Min(closestPair, Vector3.Distance(crowd[i].Position, crowd[j].Position));
        // Touching bodies are two radii apart, so 1.5 allows a slight squeeze but no stacking.
        Assert.True(closestPair > 1.5f * radius, $"two agents are {closestPair:0.###} apart, radius {radius}");
        // Twenty bodies cannot share one point, so arriving means resting within 4 units of it.
        Assert.All(crowd, a => Assert.True(Vector3.Distance(a.Position, goal) < 4f, $"{a.Position} is far from the goal"));
        Assert.All(crowd, a => Assert.True(a.HasArrived && a.Velocity.Length() < 0.05f));
    }
}
