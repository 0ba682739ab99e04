/*
 * Loads level 1 and then level 2 in one engine to compare the actors' indices across the change.
 */
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Combat;

/// <summary>The actors' running numbers across the levels a player goes through.</summary>
[Collection(LevelStateCollection.Name)]
public class RunningNumberTests
{
    [Fact]
    public void Running_numbers_keep_growing_when_the_next_level_loads()
    {
        var level = LevelHarness.Load(1, ReadContent.Shipped);
        level.Step();
        int last = level.Scene.FindAll<Actor>().Max(a => a.index);

        level.Engine.LoadScene(2);
        level.Step();
        var second = level.Scene.FindAll<Actor>().Select(a => a.index).ToList();

        // If the first level ended at 4, the second starts at 5; MaxIndex holds the next number to
        // give out.
        Assert.Equal(last + 1, second.Min());
        Assert.Equal(second.Max() + 1, Actor.MaxIndex);
    }
}
