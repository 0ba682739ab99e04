/*
 * Checks when the navigation system searches anew and when it reuses a cached field. A field
 * belongs to the destination's cell, not to the agent or its start, so agents going to one cell
 * share it. SearchCount shows the work done and CachedFieldCount what is held. A search happens
 * during a step, so tests step after sending an agent and before reading the counts.
 */
using System.Numerics;
using Lightward.Platform.Navigation;
using static Lightward.Tests.Platform.Navigation.NavRun;

namespace Lightward.Tests.Platform.Navigation;

public class NavigationFieldCacheTests
{
    private static NavigationSystem OpenField() => new(new NavGrid(Vector3.Zero, 1f, 30, 30));

    private static NavAgentState Send(NavigationSystem system, Vector3 from, Vector3 to)
    {
        var agent = new NavAgentState(from);
        system.Add(agent);
        agent.SetDestination(to);
        return agent;
    }

    [Fact]
    public void Agents_heading_for_one_cell_share_one_search()
    {
        var system = OpenField();
        // The goals differ, with x at 20.1, 20.5 or 20.9, but all fall in cell (20, 25).
        var crowd = Enumerable.Range(0, 30)
            .Select(i => Send(system, At(1.5f + i % 6 * 4f, 2f + i / 6), At(20.1f + i % 3 * 0.4f, 25.2f)))
            .ToList();

        Frames(system, 10);

        Assert.Equal(1, system.SearchCount);
        Assert.Equal(1, system.CachedFieldCount);
        Assert.All(crowd, a => Assert.Equal(NavPathStatus.Complete, a.PathStatus));
        Send(system, At(3f, 3f), At(5f, 25f));
        system.Step(Dt);
        Assert.Equal(2, system.SearchCount);
    }

    [Fact]
    public void A_field_nobody_follows_is_reused_until_it_has_been_idle_too_long()
    {
        var system = OpenField();
        system.IdleFieldSeconds = 2f;
        var first = Send(system, At(2f, 2f), At(20f, 20f));
        system.Step(Dt);
        first.ResetPath();
        system.Step(Dt);

        var second = Send(system, At(5f, 2f), At(20f, 20f));
        system.Step(Dt);
        second.ResetPath();
        // One second idle is under the limit of two, so the field stays; the 90 frames further on
        // bring it to 2.5 seconds and it is dropped.
        Frames(system, 60);
        Assert.Equal(1, system.SearchCount);
        Assert.Equal(1, system.CachedFieldCount);

        Frames(system, 90);
        Assert.Equal(0, system.CachedFieldCount);
        Send(system, At(2f, 5f), At(20f, 20f));
        system.Step(Dt);
        Assert.Equal(2, system.SearchCount);
    }

    [Fact]
    public void Only_the_most_recently_idle_fields_are_kept()
    {
        var system = OpenField();
        system.IdleFieldCapacity = 2;
        var agents = Enumerable.Range(0, 4).Select(i => Send(system, At(2f, 2f + i), At(10f + i * 3f, 20f))).ToList();
        system.Step(Dt);

        // The step after each reset makes the fields go idle one by one, in the order x = 10, 13,
        // 16, 19. With room for two, those for 16 and 19 remain.
        foreach (var agent in agents)
        {
            agent.ResetPath();
            system.Step(Dt);
        }

        Assert.Equal(2, system.CachedFieldCount);
        int searches = system.SearchCount;
        Send(system, At(2f, 2f), At(19f, 20f)); // the last one let go: still kept
        Send(system, At(2f, 3f), At(10f, 20f)); // the first one let go: dropped
        system.Step(Dt);
        // The goal at x = 19 reuses its field and the one at x = 10 needs a search, so the count
        // rises by exactly one.
        Assert.Equal(searches + 1, system.SearchCount);
    }
}
