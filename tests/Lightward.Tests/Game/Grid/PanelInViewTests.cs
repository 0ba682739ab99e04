using Lightward.Game;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.Grid;

[Collection(LevelStateCollection.Name)]
public class PanelInViewTests
{
    /// <summary>
    /// The map fills the room between the bars, so a panel over its far row would stand under the top bar;
    /// and the bars and the panel grow with the interface scale while the room shrinks.
    /// </summary>
    public static TheoryData<int, float> LevelsAndScales()
    {
        var cases = new TheoryData<int, float>();
        foreach (var row in ShippedLevels.BuildIndices)
            foreach (float scale in new[] { 0.8f, 1f, 1.25f, 1.5f })
                cases.Add(row, scale);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LevelsAndScales))]
    public void Every_entry_of_the_build_panel_can_be_tapped_and_the_tapped_cell_stays_uncovered_whichever_cell_opened_it(int buildIndex, float scale)
    {
        var level = Arena.Lit(buildIndex, scale);
        var faults = new List<string>();
        foreach (var cell in level.Cells.Where(level.IsReachableLit).ToList())
        {
            level.Tap(cell);
            level.Step();
            if (!level.Driver.PanelShown) continue;
            var unreachable = level.Entries.Where(e => e.Object.ActiveInHierarchy && !level.Driver.CanTap(e)).Select(e => e.Object.Name).ToList();
            if (unreachable.Count > 0) faults.Add($"{cell.Object.Name}: {string.Join(", ", unreachable)}");
            // The player sees what they are building on, and a second tap on it closes the panel.
            if (!level.Driver.CanTap(cell)) faults.Add($"{cell.Object.Name}: covered by the panel it opened");
            level.Driver.ClosePanel();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
