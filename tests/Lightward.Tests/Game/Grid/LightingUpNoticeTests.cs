/*
 * Loads a real level through LevelHarness and follows the notice from the opening frames until the
 * main light has lit a cell. A tap made too early is refused, and the notice must stay beside that
 * refusal.
 */
using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>The arena says its cells are still lighting up until the first cover-light pass has lit them.</summary>
[Collection(LevelStateCollection.Name)]
public class LightingUpNoticeTests
{
    private readonly LevelHarness _level = LevelHarness.Load(1);

    private bool NoticeShows => _level.Scene.FindFirst<LightingUpNotice>() is not null;

    [Fact]
    public void The_notice_shows_beside_an_early_refusal_and_goes_once_the_cells_are_lit()
    {
        _level.Step(2);
        Assert.True(NoticeShows, "the level opens without saying its cells are lighting up");
        _level.TapCell(0);
        Assert.True(_level.Manager.CannotBuildMsg!.ActiveSelf, "a cell tapped before the first cover pass is refused");
        Assert.True(NoticeShows);

        Assert.True(_level.RunUntil(() => _level.Cells.Any(c => c.isCanBiuld), 3f), "the main light lights cells");
        // The notice gets one more frame after the first lit cell before it must be gone.
        _level.Step();

        Assert.False(NoticeShows, "the notice outlives the first cover pass");
    }
}
