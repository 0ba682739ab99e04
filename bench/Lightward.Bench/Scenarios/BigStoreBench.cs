using System.Diagnostics;
using Lightward.Game;
using Lightward.Platform.Storage;

namespace Lightward.Bench.Scenarios;

/// <summary>
/// The desktop program started on a store with a 100 MB text under one of the six keys, each in turn, and
/// under all six at once: how long until the title opens, and the most memory the program held. The goal is
/// a start within 5 s and under 600 MB. On the current display or a virtual one it starts itself; Linux,
/// where the memory is read off the process while it runs.
/// </summary>
public sealed class BigStoreBench : IBenchScenario
{
    private const int HugeTextLength = 100 * 1024 * 1024;
    private const int Runs = 3;
    private const double GoalSeconds = 5;
    private const double GoalMegabytes = 600;
    private const string AllKeys = "all six";
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly string[] SixKeys = [StoreKeys.Progress, StoreKeys.Level, .. StoreKeys.Volumes, StoreKeys.GraphicsPreset];

    public string Name => "bigstore";

    public IReadOnlyList<(string Key, double Value)> Run(TextWriter output)
    {
        if (!OperatingSystem.IsLinux()) throw new BenchOptionsException("the 'bigstore' scenario reads the program's memory the Linux way");
        string desktop = DesktopProgram.Find(output);
        using var display = VirtualDisplay.StartIfNeeded(output);
        string screen = display?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!;

        // The first starts fill the disk's caches and the runtime's; they are not counted.
        var clock = Stopwatch.StartNew();
        (double Seconds, double Megabytes) plain;
        do plain = StartOnce(desktop, screen, key: null);
        while (clock.Elapsed < WarmUp);
        output.WriteLine($"a plain store: the title after {plain.Seconds:0.00} s, at most {plain.Megabytes:0} MB");

        var figures = new List<(string, double)> { ("plain_s", plain.Seconds), ("plain_mb", plain.Megabytes) };
        bool met = true;
        foreach (string key in SixKeys.Append(AllKeys))
        {
            var samples = Enumerable.Range(0, Runs).Select(_ => StartOnce(desktop, screen, key)).ToArray();
            double seconds = samples.Select(s => s.Seconds).Order().ElementAt(Runs / 2);
            double megabytes = samples.Max(s => s.Megabytes);
            bool within = seconds <= GoalSeconds && megabytes <= GoalMegabytes;
            met &= within;
            output.WriteLine($"100 MB under {key}: the title after {seconds:0.00} s (median of {Runs}), at most {megabytes:0} MB{(within ? "" : " — over the goal")}");
            string name = key == AllKeys ? "all" : key;
            figures.Add(($"{name}_s", seconds));
            figures.Add(($"{name}_mb", megabytes));
        }
        output.WriteLine($"goal (the title within {GoalSeconds} s, under {GoalMegabytes} MB): {(met ? "met" : "missed")}");
        figures.Add(("goal_met", met ? 1 : 0));
        return figures;
    }

    /// <summary>One start on a fresh folder holding the huge text under <paramref name="key"/> (none: a plain store): seconds to the title, peak megabytes.</summary>
    private static (double Seconds, double Megabytes) StartOnce(string desktop, string display, string? key)
    {
        string folder = Path.Combine(Path.GetTempPath(), "lightward-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            WriteStore(folder, key);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { desktop, "--data-dir", folder, "--frames", "5", "--fixed-dt", "0.02" }) start.ArgumentList.Add(arg);
            start.Environment["DISPLAY"] = display;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            double opened = double.NaN;
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.StartsWith("Opened scene 0:", StringComparison.Ordinal) == true && double.IsNaN(opened)) opened = clock.Elapsed.TotalSeconds;
            };
            process.BeginOutputReadLine();
            var errors = process.StandardError.ReadToEndAsync();
            long peakKilobytes = 0;
            while (!process.WaitForExit(2)) peakKilobytes = Math.Max(peakKilobytes, PeakKilobytes(process.Id));
            process.WaitForExit();
            if (process.ExitCode != 0 || double.IsNaN(opened))
                throw new InvalidOperationException($"the program ended with code {process.ExitCode} without opening the title: {errors.Result}");
            return (opened, peakKilobytes / 1024.0);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void WriteStore(string folder, string? key)
    {
        var store = new KeyValueStore(folder, line => throw new InvalidOperationException(line));
        store.SetString(StoreKeys.Progress, """{"SkillPoint":3,"skill":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"Case":[2,1,0,0,0,0,0]}""");
        foreach (string volume in StoreKeys.Volumes) store.SetFloat(volume, 0.3f);
        store.SetInt(StoreKeys.GraphicsPreset, 1);
        string huge = new('x', HugeTextLength);
        foreach (string k in key == AllKeys ? SixKeys : key is null ? [] : [key])
            store.SetString(k, huge);
        store.Save();
    }

    /// <summary>The most memory the process has held so far (its high-water mark), or 0 once it is gone.</summary>
    private static long PeakKilobytes(int pid)
    {
        try
        {
            string? line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
