using System.Globalization;
using System.Numerics;
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The level camera in the window, moved by scripted drags and wheel turns: the ground under the pointer
/// stays under it, as the rig grips the ground when it pans and zooms towards the pointer.
/// </summary>
public class CameraWindowTests
{
    private const string Cell = "Grid/Cell40", FarCell = "Grid/Cell10";

    [SkippableFact]
    public void A_drag_on_the_ground_carries_the_ground_under_the_pointer_along_with_it()
    {
        var start = PointsAfter([])[Cell];
        var end = start + new Vector2(-180f, 50f);

        var moved = PointsAfter(["--drag", $"20:{Pixel(start)}:{Pixel(end)}"]);

        Assert.True(Vector2.Distance(moved[Cell], end) < 6f, $"the gripped cell is at {moved[Cell]}, the pointer let go at {end}");
    }

    [SkippableFact]
    public void The_wheel_zooms_towards_the_pointer_which_stays_over_the_same_ground()
    {
        var before = PointsAfter([]);
        var pointer = before[Cell];

        var after = PointsAfter(["--wheel", $"20:{Pixel(pointer)}:3"]);

        Assert.True(Vector2.Distance(after[Cell], pointer) < 6f, $"the cell under the pointer went from {pointer} to {after[Cell]}");
        float spreadBefore = Vector2.Distance(before[FarCell], pointer), spreadAfter = Vector2.Distance(after[FarCell], pointer);
        Assert.True(spreadAfter > spreadBefore * 1.15f, $"zooming in spread the view only from {spreadBefore} to {spreadAfter} pixels");
    }

    /// <summary>Runs the arena with the scripted input and gives the last window pixel logged for each cell.</summary>
    private static Dictionary<string, Vector2> PointsAfter(string[] script)
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        var run = DesktopRun.Start(display, ["--data-dir", folder.Path, "--scene", "1", "--frames", "90", "--fixed-dt", "0.0333",
            "--dev-rect", Cell, "--dev-rect", FarCell, .. script]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}\n{run.Errors}");
        var points = new Dictionary<string, Vector2>();
        foreach (var line in run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("point ", StringComparison.Ordinal)))
        {
            var parts = line.Split(' ');
            points[parts[1]] = new Vector2(float.Parse(parts[2], CultureInfo.InvariantCulture), float.Parse(parts[3], CultureInfo.InvariantCulture));
        }
        Assert.True(points.ContainsKey(Cell) && points.ContainsKey(FarCell), $"the cells were never seen:\n{run.Output}");
        return points;
    }

    private static string Pixel(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)},{MathF.Round(p.Y)}");
}
