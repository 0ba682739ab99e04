using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Runs the game so that a fault nobody caught ends it plainly: a report of what happened (see
/// <see cref="CrashReport"/>) in a dated file beside the log and in the log itself, what can be stored
/// safely stored, and the exit code <see cref="ExitCode"/>.
/// </summary>
/// <remarks>
/// What is safe to store depends on where the fault came. One that broke the game's own steps (a frame, a
/// scene load: <see cref="Engine.Interrupted"/>) may have left any record half made, so nothing of the
/// game is stored: the store on disk keeps its last completed save. One that came outside them (drawing,
/// the sound, a font the window could not use) found the game as a whole frame left it, and the run ends
/// as a closed window ends it: the game has its last word and the store is saved. The graphics level is
/// remembered either way.
/// </remarks>
internal sealed class CrashGuard
{
    /// <summary>The exit code of a run a fault ended: the usual code for a fault in the program itself.</summary>
    public const int ExitCode = 70;

    private readonly Log _log;
    private readonly string _dataFolder;
    private readonly RecentLines _recent;
    private Engine? _engine;

    /// <summary>Starts keeping the log's last lines; a fault outside <see cref="Run"/> (before it, or on another thread) is reported from now on too.</summary>
    public CrashGuard(Log log, string dataFolder)
    {
        _log = log;
        _dataFolder = dataFolder;
        _recent = new RecentLines(log);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Report(e.ExceptionObject as Exception ?? new Exception($"{e.ExceptionObject}"), _engine, "nothing more: the fault came outside the game's run, or on another thread");
    }

    /// <summary>The exit code of <paramref name="run"/>, or <see cref="ExitCode"/> when a fault ended it.</summary>
    public int Run(Engine engine, Func<int> run)
    {
        _engine = engine;
        _recent.Follow(engine);
        try
        {
            return run();
        }
        catch (Exception fault) when (Reported(fault, engine))
        {
            StoreWhatIsSafe(engine, whole: !engine.Interrupted);
            return ExitCode;
        }
    }

    // A filter runs before the stack unwinds, so the report is on disk before the window and the sound
    // device are closed, which a broken driver may not survive.
    private bool Reported(Exception fault, Engine engine)
    {
        Report(fault, engine, engine.Interrupted
            ? "nothing more: the fault broke the game's own steps, so the store keeps its last completed save"
            : $"what a closed window stores, as the end of frame {engine.Time.FrameCount} left the game");
        return true;
    }

    private void StoreWhatIsSafe(Engine engine, bool whole)
    {
        try
        {
            if (whole)
            {
                engine.NotifyQuitting();
                // A last word that breaks too may have set half of what it keeps.
                if (engine.Interrupted) _log.Report("The game's last word failed as well; nothing more is stored.");
                else engine.Store.Save();
            }
            RememberedQuality.Write(_dataFolder, engine.Graphics.ChosenLevel);
        }
        catch (Exception e)
        {
            _log.Report($"Storing after the fault failed as well ({e.GetType().Name}: {e.Message}).");
        }
    }

    private void Report(Exception fault, Engine? engine, string stored)
    {
        try
        {
            var report = new CrashReport(fault, engine?.Scene, engine?.Time.FrameCount, stored, _recent.Lines);
            string? file = report.TryWrite(_dataFolder, out string? problem);
            _log.Write(report.Text);
            string what = $"Lightward stopped on a fault it did not expect ({fault.GetType().Name}: {fault.Message})";
            if (file is not null)
            {
                SayOnConsole($"{what}. Its report is {Path.Combine(_dataFolder, file)}: please send that file, as README.txt says.");
                return;
            }
            // With nowhere to keep it, the report is not lost as long as someone reads the console.
            SayOnConsole($"{what}; its report could not be written to a file ({problem}):");
            SayOnConsole(report.Text);
        }
        catch (Exception)
        {
            // Nothing is left to tell; the exit code still says the run failed.
        }
    }

    private static void SayOnConsole(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }
}
