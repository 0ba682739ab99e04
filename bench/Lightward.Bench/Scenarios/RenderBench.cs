using System.Diagnostics;
using System.Globalization;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// Drawing speed of a busy scene: 500 lit shapes, 8 lamps, a see-through sheet of 100 × 100 vertices and
/// 100 beams at 1280 × 720, unpaced, with and without bloom. The bench knows nothing of the window
/// library, so it runs the desktop executable's benchmark mode as a process on the current display, or
/// on a virtual display it starts itself when there is none.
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

        var line = text.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the desktop's render benchmark printed no '{ResultPrefix.Trim()}' line");
        var figures = line[ResultPrefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
        return
        [
            ("fps", figures["fps"]),
            ("fps_no_bloom", figures["fps_no_bloom"]),
            ("draw_calls", figures["draw_calls"]),
            ("draw_calls_no_bloom", figures["draw_calls_no_bloom"]),
            ("instancing", figures["instancing"]),
        ];
    }
}
