/*
 * Checks where notices are drawn while the build panel is open over one cell after another. One
 * crystal tower is built first; then the other cells are tapped, the drawn interface is read back,
 * and a notice that meets the panel or sinks into the bottom bar is noted as a fault. Faults are
 * gathered over the whole run and asserted once, so a failure names all the cells concerned.
 */
using Lightward.Game;
using Lightward.Platform;
using Lightward.Tests.Game.Aids;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Game.UI;

/// <summary>No notice, tutorial hint or building notice covers the open build panel, wherever its cell is, nor goes down into the bottom bar to keep clear of it.</summary>
[Collection(LevelStateCollection.Name)]
public class NoticeOverPanelTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Notices_stand_clear_of_the_build_panel_over_every_cell_a_player_can_tap(float scale)
    {
        var level = Arena.Lit(scale: scale);
        level.Engine.WithGameFonts();
        var cells = level.ReachableLit();
        var faults = new List<string>();
        level.Build(cells[0], "CrystalTower");
        // The filter runs lazily, just before each tap, so a cell that has stopped being reachable
        // or lit during the loop is passed over.
        foreach (var cell in cells.Skip(1).Where(level.IsReachableLit))
        {
            level.Tap(cell);
            level.Step();
            if (!level.Driver.PanelShown) continue;
            var panel = ClearOfPanel.PanelPixels(level.Engine)!.Value;
            float bar = level.Scene.FindFirst<MapFraming>()!.Field.Max.Y;
            foreach (var notice in DrawnInterface.Of(level.Engine).Where(IsNotice))
            {
                if (DrawnInterface.Meet(notice.Covers, panel, 1f)) faults.Add($"cell {cell.index}: {notice.Path}");
                if (notice.Covers.Max.Y > bar + 1f) faults.Add($"cell {cell.index}: {notice.Path} reaches down to {notice.Covers.Max.Y}, into the bottom bar at {bar}");
            }
            level.Driver.ClosePanel();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool IsNotice(DrawnElement element) =>
        element.Canvas.Mode == CanvasMode.ScreenSpace && element.Object.GetComponentInParent<ClearOfPanel>() is not null;
}
