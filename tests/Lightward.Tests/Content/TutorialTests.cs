/*
 * Loads level 1 through the harness and takes a new player's first steps in order, checking after
 * each that the finished hint has hidden and the next one shows. Every step starts from the state
 * the one before it left, so their order matters.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content;

/// <summary>Level 1's hints, step by step as a new player takes them.</summary>
[Collection(LevelStateCollection.Name)]
public class TutorialTests
{
    [Fact]
    public void Each_hint_gives_way_to_the_next_as_its_step_is_done()
    {
        var level = LevelHarness.Load(1);
        bool Shows(int step) => level.Manager.TutorialUI[step].ActiveInHierarchy
                                && level.Manager.TutorialUI[step].GetComponentInChildren<Text>() is { } text && text.Object.ActiveInHierarchy;
        level.Step(2);
        Assert.True(Shows(0), "the first hint shows at the start");
        Assert.False(Shows(1));

        // A lit cell may not be reachable yet, so the level runs on, within a limit; without one,
        // First would throw.
        Assert.True(level.RunUntil(() => level.Cells.Any(level.IsReachableLit), 3f));
        level.Tap(level.Cells.First(level.IsReachableLit));
        Assert.False(Shows(0), "selecting a lit cell does the first step");
        Assert.True(Shows(1), "the build panel's hint shows with the panel");

        level.TapEntry("CrystalTower");
        Assert.False(Shows(1));
        Assert.True(Shows(2), "then the next-wave hint");
        level.TapNextWave();
        Assert.False(Shows(2));
        Assert.True(Shows(3));
    }
}
