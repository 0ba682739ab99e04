/*
 * Checks PanelState.Read against a small grid, first through the normal build flow and then with
 * one inconsistent state at a time. The flow must give no faults, and each broken state, set by
 * hand past the code that normally keeps things in step, must give its own sentence. Read takes
 * the scene as it stands, so a state can be read without running another frame.
 */
using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>The developers' reading of what is selected and open: the build flow's own states are sound, and what stands over nothing is named.</summary>
[Collection(LevelStateCollection.Name)]
public class PanelStateTests
{
    private readonly GridWorld _world = new(4, 4);

    private BoxTrigger Front => _world.Cell(1, 0);

    [Fact]
    public void The_build_flow_opens_reads_and_closes_without_a_fault()
    {
        _world.TapLit(Front);
        var open = PanelState.Read(_world.Engine.Scene)!;
        // Cell (1, 0) reads as Cell1, and a dash stands for a part that is not open.
        Assert.Equal(("selected=Cell1 build=Cell1 message=- confirm=- range=-", 0), (open.Description, open.Faults.Count));

        _world.Place(Front);
        _world.TapLit(_world.Cell(3, 1));
        _world.TapLit(_world.Cell(3, 1));
        _world.Run(2);

        Assert.Empty(PanelState.Read(_world.Engine.Scene)!.Faults);
    }

    [Theory]
    [InlineData("marked", "Cell1 is marked selected with no build panel open for it")]
    [InlineData("raised", "Cell1 stays raised with no build panel open for it")]
    [InlineData("built under the panel", "the build panel is open over Cell1, which holds a building")]
    [InlineData("message of a gone building", "a building's message is open and its building is gone")]
    [InlineData("range alone", "the range indicator shows with no building's message or confirmation open")]
    public void What_stands_over_nothing_is_named(string state, string fault)
    {
        _world.Run(1);
        switch (state)
        {
            case "marked":
                Front.Object.Children[0].Show();
                break;
            case "raised":
                // No frame runs before the read, so the new target position alone must be enough
                // to report the cell.
                Front.tarpos = Front.pos + GridWorld.Raise;
                break;
            case "built under the panel":
                _world.TapLit(Front);
                // Only the flag is set, with no building placed, which is enough to count as a
                // cell that holds one.
                Front.isHadBiulding = true;
                break;
            case "message of a gone building":
                var building = _world.Place(_world.Cell(2, 2));
                _world.Tap(_world.PixelOf(building.Transform.Position));
                _world.Engine.DestroyNow(building.Object);
                // Shown again by hand, so the message is open whatever the building's removal did
                // to it.
                _world.Panel.Object.Show();
                _world.Panel.MessagePanel!.Show();
                break;
            case "range alone":
                _world.Panel.ShowRange!.Show();
                break;
        }

        Assert.Contains(fault, PanelState.Read(_world.Engine.Scene)!.Faults);
    }
}
