using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>A cell a light keeps covered stays buildable on every frame, however the frame times vary, so a tap on it always builds.</summary>
[Collection(LevelStateCollection.Name)]
public class LitCellTests
{
    [Theory]
    [InlineData(0.016f, 0.018f)]
    [InlineData(0.005f, 0.05f)]
    public void A_covered_cell_is_never_unlit_for_a_frame_between_two_refreshes(float shortest, float longest)
    {
        var level = LevelHarness.Load(1);
        Assert.True(level.RunUntil(() => level.Cells.Any(level.IsReachableLit), 3f), "no cell of level 1 was lit");
        var covered = level.Cells.Where(c => c.isCanBiuld).ToList();
        // The window's frames: real times that vary from one frame to the next.
        level.Engine.Time.FixedDeltaTime = null;
        var random = new Random(7);
        var unlit = new List<string>();

        for (int frame = 0; frame < 1500; frame++)
        {
            level.Engine.Step(shortest + (float)random.NextDouble() * (longest - shortest));
            unlit.AddRange(covered.Where(c => !c.isCanBiuld).Select(c => $"{c.Object.Name} at frame {frame}"));
        }

        Assert.True(unlit.Count == 0, $"{unlit.Count} times a covered cell read unlit: {string.Join(", ", unlit.Take(8))}");
    }
}
