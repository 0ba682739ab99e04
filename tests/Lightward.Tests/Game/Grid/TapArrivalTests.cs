using System.Numerics;
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

/// <summary>
/// A tap on a lit cell of level 1 opens the build panel however its press and release fall into frames, as a
/// window delivers them: the pointer brought over the cell in the same frame as the press is no drag; and a
/// cell a light keeps covered reads lit on every frame, however the frame times vary.
/// </summary>
[Collection(LevelStateCollection.Name)]
public class TapArrivalTests
{
    // From where the pointer comes, how many frames later the release arrives (0: within the press's frame).
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(120f, 1)]
    [InlineData(120f, 4)]
    [InlineData(120f, 0)]
    [InlineData(2f, 1)]
    public void A_tap_whose_press_comes_with_the_move_onto_the_cell_opens_the_build_panel(float comesFrom, int heldFrames)
    {
        var level = LevelWithLitCells();
        var cell = level.Cells.First(level.IsReachableLit);
        var pixel = level.PixelOf(cell);
        var input = level.Engine.Input;
        void Frame(InputSnapshot snapshot)
        {
            input.Feed(snapshot);
            level.Step();
        }
        Frame(new InputSnapshot(pixel + new Vector2(comesFrom, 0f)));

        // The window saw the pointer reach the cell, then the press there, between two frames.
        var press = new ButtonEdge(Input.PrimaryButton, Down: true, At: pixel);
        var release = new ButtonEdge(Input.PrimaryButton, Down: false, At: pixel);
        if (heldFrames == 0) Frame(new InputSnapshot(pixel, ButtonEdges: [press, release]));
        else
        {
            Frame(new InputSnapshot(pixel, PrimaryHeld: true, ButtonEdges: [press]));
            for (int i = 1; i < heldFrames; i++) Frame(new InputSnapshot(pixel, PrimaryHeld: true));
            Frame(new InputSnapshot(pixel, ButtonEdges: [release]));
        }

        Assert.Same(cell, BoxTrigger.selectedTrigger);
        Assert.True(level.Panel.Object.ActiveSelf && level.Panel.BiuldPanel!.ActiveSelf, "the build panel did not open");
    }

    [Theory]
    [InlineData(0.016f, 0.018f)]
    [InlineData(0.005f, 0.05f)]
    public void A_covered_cell_is_never_unlit_for_a_frame_between_two_refreshes(float shortest, float longest)
    {
        var level = LevelWithLitCells();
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

    /// <summary>Level 1 once its main light has lit the cells about it.</summary>
    private static LevelHarness LevelWithLitCells()
    {
        var level = LevelHarness.Load(1);
        Assert.True(level.RunUntil(() => level.Cells.Any(level.IsReachableLit), 3f), "no cell of level 1 was lit");
        return level;
    }
}
