/*
 * Checks that PanelState.Read names no fault while taps drive the build flow, and names the
 * expected one when a state is forced by hand. Both tests act on the level in _level and then read
 * its scene. xunit makes a new instance for each case, so a state forced in one case does not
 * carry over through that field.
 */
using System.Numerics;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

using Lightward.Game;

namespace Lightward.Tests.Game.Grid;

/// <summary>The developers' reading of what is selected and open: the build flow's own states are sound, and what stands over nothing is named.</summary>
[Collection(LevelStateCollection.Name)]
public class PanelStateTests
{
    private readonly LevelHarness _level = GridField.Lit();

    private BoxTrigger Front => _level.Cell(1, 0);

    [Fact]
    public void The_build_flow_opens_reads_and_closes_without_a_fault()
    {
        _level.Tap(Front);
        var open = PanelState.Read(_level.Scene)!;
        Assert.Equal(("selected=Cell36 build=Cell36 message=- confirm=- range=-", 0), (open.Description, open.Faults.Count));

        _level.TapEntry("CrystalTower");
        var far = _level.Cell(3, 4);
        _level.Tap(far);
        // The second tap on the same cell closes the panel the first one opened, so the last
        // reading follows a full open and close.
        _level.Tap(far);
        _level.Step(2);

        Assert.Empty(PanelState.Read(_level.Scene)!.Faults);
    }

    [Theory]
    [InlineData("marked", "Cell36 is marked selected with no build panel open for it")]
    [InlineData("raised", "Cell36 stays raised with no build panel open for it")]
    [InlineData("built under the panel", "the build panel is open over Cell36, which holds a building")]
    [InlineData("message of a gone building", "a building's message is open and its building is gone")]
    [InlineData("range alone", "the range indicator shows with no building's message or confirmation open")]
    public void What_stands_over_nothing_is_named(string state, string fault)
    {
        _level.Step();
        switch (state)
        {
            case "marked":
                Front.Object.Children[0].Show();
                break;
            case "raised":
                // Nothing steps between this and the reading, so the fault has to follow from the
                // target height, not from a cell that has already moved.
                Front.tarpos = Front.pos + new Vector3(0f, 0.2f, 0f);
                break;
            case "built under the panel":
                _level.Tap(Front);
                // Only the flag is set and no building is placed, so the flag alone must give the
                // fault.
                Front.isHadBiulding = true;
                break;
            case "message of a gone building":
                var building = _level.Build(_level.Cell(2, 2), "CrystalTower");
                _level.Tap(building);
                _level.Engine.DestroyNow(building.Object);
                // The panel and its message are shown by hand after the building is gone, so the
                // case does not depend on what the destruction does to them.
                _level.Panel.Object.Show();
                _level.Panel.MessagePanel!.Show();
                break;
            case "range alone":
                _level.Panel.ShowRange!.Show();
                break;
        }

        Assert.Contains(fault, PanelState.Read(_level.Scene)!.Faults);
    }
}
