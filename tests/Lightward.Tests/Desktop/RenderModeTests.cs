/*
 * Runs the desktop program's render benchmark twice per test, once with its drawing shortcuts on
 * and once with an option that turns one off, then compares the two screenshots and the figures
 * printed. Shoot makes each run and returns the picture's path with the output; Figure reads a
 * number out of that output, and CountDiffering tells how many pixels of two pictures disagree. A
 * picture has to be loaded while its TempFolder is still in scope, since the file goes with the
 * folder.
 */
using Lightward.Tests.Platform.Storage;

namespace Lightward.Tests.Desktop;

/// <summary>
/// The desktop's drawing shortcuts checked against the plain way on the benchmark's scenes: screenshots of
/// the same moment taken with and without each.
/// </summary>
public class RenderModeTests
{
    /// <summary>
    /// Both runs of a pair stop after the same number of frames, which is what makes their
    /// screenshots comparable.
    /// </summary>
    private const string Frames = "3";

    [SkippableFact]
    public void Instanced_drawing_shows_the_same_picture_as_drawing_mesh_by_mesh()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        var instanced = Shoot(display, folder, "instanced.png");
        var single = Shoot(display, folder, "single.png", "--no-instancing");

        // Whether instancing was used is known only from the run's own output. Without this check
        // two pictures drawn mesh by mesh would be compared and the test would pass having shown
        // nothing; the next assertion likewise makes sure the option really switched it off.
        Skip.If(!instanced.Output.Contains("instancing=1"), "this driver cannot draw instanced, so there is nothing to compare");
        Assert.Contains("instancing=0", single.Output);
        var a = PngImage.Load(instanced.Path);
        var b = PngImage.Load(single.Path);
        // Shading the same pixel through two programs may round differently; anything more is a fault.
        Assert.True(CountDiffering(a, b, tolerance: 6) < a.Width * a.Height / 1000, "the instanced picture differs from the one drawn mesh by mesh");
    }

    [SkippableFact]
    public void Bloom_only_adds_light_and_only_round_what_glows()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        var glowing = PngImage.Load(Shoot(display, folder, "bloom.png").Path);
        var plain = PngImage.Load(Shoot(display, folder, "plain.png", "--no-bloom").Path);

        int brightened = 0;
        for (int y = 0; y < plain.Height; y++)
            for (int x = 0; x < plain.Width; x++)
            {
                var (pr, pg, pb) = plain[x, y];
                var (gr, gg, gb) = glowing[x, y];
                // Two runs may round a channel differently by a step or two.
                Assert.True(gr + 2 >= pr && gg + 2 >= pg && gb + 2 >= pb, $"bloom darkened the pixel at ({x}, {y})");
                // The rise is summed over the three channels and must pass 30, well above the 6
                // that rounding by 2 a channel could add. From (100, 100, 100), a pixel at (110,
                // 110, 110) does not count and one at (111, 110, 110) does.
                if (gr + gg + gb > pr + pg + pb + 30) brightened++;
            }
        Assert.True(brightened > 1000, $"only {brightened} pixels glow");
        // The scene's top band is empty sky far from every lamp and beam: a glow there would be misplaced.
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < plain.Width; x++)
                Assert.Equal(plain[x, y], glowing[x, y]);
    }

    [SkippableFact]
    public void Leaving_out_what_is_out_of_view_draws_the_same_picture_with_fewer_meshes()
    {
        var (culled, whole) = BusyWithAndWithout("--no-culling");

        // Fewer meshes proves that culling did something; the picture check alone would also pass
        // if nothing had been left out.
        Assert.True(Figure(culled.Output, "meshes") < Figure(whole.Output, "meshes"), "the busy scene reaches past the view, so some meshes should be left out");
        var a = culled.Picture;
        Assert.True(CountDiffering(a, whole.Picture, tolerance: 2) < a.Width * a.Height / 10000, "culling changed the picture");
    }

    [SkippableFact]
    public void Weighing_the_meshes_on_several_threads_draws_the_picture_weighed_on_one()
    {
        var (shared, alone) = BusyWithAndWithout("--one-thread");

        // Sharing the work between threads must not alter the outcome at all, so the draw calls
        // have to be equal and the pictures are compared with no tolerance.
        Assert.Equal(Figure(alone.Output, "draw_calls"), Figure(shared.Output, "draw_calls"));
        Assert.Equal(0, CountDiffering(shared.Picture, alone.Picture, tolerance: 0));
    }

    [SkippableFact]
    public void Stand_ins_for_meshes_seen_small_cost_fewer_triangles_and_move_only_a_few_edge_pixels()
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();

        // Bloom is off in both runs, leaving the level of detail as the only difference between
        // them.
        var coarse = Shoot(display, folder, "coarse.png", "--case", "busy", "--no-bloom");
        var full = Shoot(display, folder, "full.png", "--case", "busy", "--no-bloom", "--full-detail");

        Assert.True(Figure(coarse.Output, "triangles_no_bloom") * 2 < Figure(full.Output, "triangles_no_bloom"), "the stand-ins should at least halve the triangles");
        var a = PngImage.Load(coarse.Path);
        // Each stand-in strays less than half a pixel from its shape: some edge pixels blend differently, nothing more.
        Assert.True(CountDiffering(a, PngImage.Load(full.Path), tolerance: 6) < a.Width * a.Height / 50, "the stand-ins changed more than edges");
    }

    /// <summary>
    /// Takes the last line starting with "render-bench ", splits it at spaces and parses what
    /// follows the key's equals sign: from "render-bench meshes=120 draw_calls=8", "meshes" gives
    /// 120. Searching for the key with its equals sign keeps a key from matching a longer one that
    /// begins the same way. A missing line or key throws, as does a value that is not a whole
    /// number, so the test fails rather than comparing a made-up figure.
    /// </summary>
    private static long Figure(string output, string key)
    {
        var line = output.Split('\n').Last(l => l.StartsWith("render-bench ", StringComparison.Ordinal));
        return long.Parse(line.Split(' ').First(pair => pair.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..]);
    }

    /// <summary>The busy case shot with every shortcut and again with one turned off; the pictures are read before the folder goes.</summary>
    private static ((PngImage Picture, string Output) With, (PngImage Picture, string Output) Without) BusyWithAndWithout(string turnedOff)
    {
        string display = DesktopRun.RequireDisplay();
        using var folder = new TempFolder();
        var with = Shoot(display, folder, "with.png", "--case", "busy");
        var without = Shoot(display, folder, "without.png", "--case", "busy", turnedOff);
        return ((PngImage.Load(with.Path), with.Output), (PngImage.Load(without.Path), without.Output));
    }

    /// <summary>
    /// Names must differ within one folder, or the second run would write to the first one's path.
    /// The exit code is checked here so that a failed run reports its own errors, not a missing
    /// picture later on.
    /// </summary>
    private static (string Path, string Output) Shoot(string display, TempFolder folder, string name, params string[] options)
    {
        string path = System.IO.Path.Combine(folder.Path, name);
        var run = DesktopRun.Start(display, ["--bench", "render", "--frames", Frames, "--screenshot", path, .. options]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        return (path, run.Output);
    }

    /// <summary>
    /// Counts a pixel once if any channel is off by more than the tolerance: at 6, (10, 10, 10)
    /// matches (16, 10, 10) but not (17, 10, 10). The sizes must agree first, as both pictures are
    /// read at the same coordinates.
    /// </summary>
    private static int CountDiffering(PngImage a, PngImage b, int tolerance)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int count = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (ar, ag, ab) = a[x, y];
                var (br, bg, bb) = b[x, y];
                if (Math.Abs(ar - br) > tolerance || Math.Abs(ag - bg) > tolerance || Math.Abs(ab - bb) > tolerance) count++;
            }
        return count;
    }
}
