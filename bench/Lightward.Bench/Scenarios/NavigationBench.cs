/*
 * Times navigation steps for a crowd crossing a walled grid, first as it walks to one shared goal
 * and then for the single step after that goal changes. One seeded generator feeds the level first
 * and the agents second, so an added or reordered draw changes the scenario behind the figures.
 * MeanRemaining is read before and after the timed steps to show how far the crowd advanced.
 */
using System.Diagnostics;
using System.Numerics;
using Lightward.Platform.Navigation;

namespace Lightward.Bench.Scenarios;

/// <summary>A thousand agents entering at four gates of a 100×100 walled level and walking to one base.</summary>
public sealed class NavigationBench : IBenchScenario
{
    private const int AgentCount = 1000;
    /// <summary>
    /// 600 steps of 1/60 s are ten seconds, in which an agent at 3.5 units a second covers 35 of
    /// the 82 or more units to the base.
    /// </summary>
    private const int Steps = 600;
    private const float FrameTime = 1f / 60f;

    public string Name => "navigation";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        var random = new Random(7);
        var grid = BuildLevel(random);
        var system = new NavigationSystem(grid);
        var basePoint = new Vector3(92f, 0f, 50f);
        float[] gateZ = [12f, 37f, 63f, 88f];
        for (int i = 0; i < AgentCount; i++)
        {
            var gate = new Vector3(2f + (float)random.NextDouble() * 8f, 0f, gateZ[i % gateZ.Length] + (float)random.NextDouble() * 6f - 3f);
            var agent = new NavAgentState(gate) { Speed = 2.5f + (float)random.NextDouble() };
            system.Add(agent);
            agent.SetDestination(basePoint);
        }

        // Stepped once outside the timing, so the first step after the goals are set stays out of
        // the median.
        system.Step(FrameTime);
        double startDistance = MeanRemaining(system);
        double median = Measure.MedianMilliseconds(Steps, () => system.Step(FrameTime));
        double endDistance = MeanRemaining(system);

        // A new goal for everyone: one fresh search, and every agent picks its new route end.
        foreach (var agent in system.Agents)
            agent.SetDestination(new Vector3(50f, 0f, 97f));
        // One sample, not a median, because only the first step after the change carries the new
        // goal.
        long start = Stopwatch.GetTimestamp();
        system.Step(FrameTime);
        double retarget = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        output.WriteLine($"{AgentCount} agents on {grid.Width}x{grid.Depth} cells: median step {median:0.###} ms over {Steps} steps, " +
            $"mean route left {startDistance:0.#} -> {endDistance:0.#}, retarget step {retarget:0.###} ms, {system.SearchCount} searches");
        return [("ms_per_step", median), ("retarget_step_ms", retarget), ("agents", AgentCount), ("searches", system.SearchCount)];
    }

    private static double MeanRemaining(NavigationSystem system) => system.Agents.Average(a => a.RemainingDistance);

    // Three walls with gaps across the level, and scattered round rocks.
    private static NavGrid BuildLevel(Random random)
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 100, 100);
        foreach (float x in new[] { 25f, 50f, 75f })
        {
            grid.SetRectangle(new Vector3(x, 0f, 0f), new Vector3(x + 2f, 0f, 100f));
            for (int gap = 0; gap < 3; gap++)
            {
                // Gaps start at 10 to 25, 40 to 55 and 70 to 85 and are 4 long, so they never
                // overlap or leave the grid.
                float z = 10f + gap * 30f + (float)random.NextDouble() * 15f;
                grid.SetRectangle(new Vector3(x, 0f, z), new Vector3(x + 2f, 0f, z + 4f), walkable: true);
            }
        }
        for (int i = 0; i < 60; i++)
        {
            var centre = new Vector3(12f + (float)random.NextDouble() * 76f, 0f, (float)random.NextDouble() * 100f);
            grid.SetCircle(centre, 0.8f + (float)random.NextDouble() * 1.5f);
        }
        // Must follow the rocks: one centred near x = 88 with radius 2.3 reaches past x = 90, into
        // this disc around the base.
        grid.SetCircle(new Vector3(92f, 0f, 50f), 5f, walkable: true);
        return grid;
    }
}
