/*
 * Starts a separate process that keeps saving a store, kills it after a short random delay, then
 * opens the same folder and checks what is left. The rounds share one folder, so each writer
 * starts from what the killed one left behind. The counter ties the rounds together: it may not go
 * back, and the text and float must be the ones derived from that same counter, which shows that a
 * save lands whole or not at all.
 */
using System.Diagnostics;
using Lightward.Platform.Storage;
using Lightward.StoreCrashWriter;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Platform.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private const int Kills = 40;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killing_a_process_in_the_middle_of_saves_never_breaks_or_loses_the_store()
    {
        // The fixed seed repeats the same delays on each run, though the point a save has reached
        // at the kill still varies.
        var random = new Random(20261223);
        int lastCounter = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (Process writer = StartWriter())
            {
                KillAtRandomMoment(writer, random);
            }

            var logged = new List<string>();
            var store = new KeyValueStore(_folder.Path, logged.Add);

            Assert.Empty(logged);
            Assert.False(store.IsReadOnly);
            // A missing key reads as -1, which fails the check for a counter above 0.
            int counter = store.GetInt(CrashPayload.CounterKey, -1);
            Assert.True(counter >= lastCounter && counter > 0, $"kill {kill}: counter {counter} after {lastCounter}");
            Assert.Equal(CrashPayload.Text(counter), store.GetString(CrashPayload.TextKey));
            Assert.Equal(CrashPayload.Float(counter), store.GetFloat(CrashPayload.FloatKey));
            lastCounter = counter;
        }
        Assert.DoesNotContain(_folder.FileNames(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }

    private Process StartWriter()
    {
        string writerAssembly = ChildProcess.BuiltAssembly("StoreCrashWriterAssembly");
        var start = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            ArgumentList = { writerAssembly, _folder.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start)!;
    }

    private static void KillAtRandomMoment(Process writer, Random random)
    {
        // Wait for the first save of this run, so every kill falls while saves are under way.
        Task<string?> ready = writer.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != CrashPayload.ReadyLine)
        {
            writer.Kill();
            Assert.Fail($"writer did not start saving: {writer.StandardError.ReadToEnd()}");
        }
        var wait = Stopwatch.StartNew();
        // Up to 30 ms; spinning rather than sleeping keeps the delay finer than a timer tick.
        TimeSpan delay = TimeSpan.FromMilliseconds(random.NextDouble() * 30);
        while (wait.Elapsed < delay)
        {
            Thread.SpinWait(100);
        }
        writer.Kill();
        // Kill only requests the end, so wait for it; otherwise the store could be opened while
        // the writer still holds its files.
        writer.WaitForExit();
    }
}
