using System.Diagnostics;
using System.Globalization;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Drawing speed at 1280 × 720, unpaced, with and without bloom, of two scenes: 500 lit shapes, 8 lamps, a
/// see-through sheet of 100 × 100 vertices and 100 beams ("shapes"), and a late level's crowd of the
/// shipped buildings and monsters under the fog ("busy"); each figure is named after its case. The bench
/// knows nothing of the window library, so it runs the desktop executable's benchmark mode as a process on
/// the current display, or on a virtual display it starts itself when there is none.
/// </summary>
public sealed class RenderBench : IBenchScenario
{
    private const int Frames = 300;
    private const string ResultPrefix = "render-bench ";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    public string Name => "render";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        string desktop = DesktopProgram.Find(output);
        using var display = VirtualDisplay.StartIfNeeded(output);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { desktop, "--bench", "render", "--frames", Frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        if (display is not null) start.Environment["DISPLAY"] = display.Name;
        var (code, text, errors) = DesktopProgram.RunToEnd(start, Limit);
        output.Write(text);
        if (code != 0) throw new InvalidOperationException($"the desktop's render benchmark failed with exit code {code}:\n{errors}");

        var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal)).ToList();
        if (lines.Count == 0) throw new InvalidOperationException($"the desktop's render benchmark printed no '{ResultPrefix.Trim()}' line");
        var results = new List<(string Key, double Value)>();
        double instancing = 0;
        foreach (var line in lines)
        {
            var pairs = line[ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToList();
            string name = pairs.First(pair => pair[0] == "case")[1];
            var figures = pairs.Where(pair => pair[0] != "case").ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
            foreach (var key in (string[])["fps", "fps_no_bloom", "draw_calls", "draw_calls_no_bloom", "triangles", "triangles_no_bloom"])
                results.Add(($"{name}_{key}", figures[key]));
            instancing = figures["instancing"];
        }
        results.Add(("instancing", instancing));
        return results;
    }
}
