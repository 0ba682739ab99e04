using System.ComponentModel;
using System.Diagnostics;

namespace Lightward.Tests.Desktop;

/// <summary>xdotool on a display: the pointer and keys as a player's, and the window's size.</summary>
internal static class Xdotool
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Runs xdotool on the display and gives what it printed; skips the test when it is not installed.</summary>
    public static string Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            throw new SkipException("xdotool is not installed to tap on the display");
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience)) throw new TimeoutException($"xdotool {string.Join(' ', args.Take(12))} … did not finish");
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args.Take(12))} … failed: {errors.Result}");
            return output.Result.Trim();
        }
    }

    /// <summary>The game's window: the first the process with this id opened.</summary>
    public static string WindowOf(string display, int processId) => Run(display, "search", "--sync", "--pid", $"{processId}").Split('\n')[0];
}
