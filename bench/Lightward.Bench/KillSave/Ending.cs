using System.Runtime.InteropServices;

namespace Lightward.KillSave;

/// <summary>A way the game is ended from outside: a kill it cannot answer, the window's close, or a signal asking it to end.</summary>
public enum Ending
{
    Kill,
    Close,
    Terminate,
    Interrupt,
    HangUp,
    Quit,
}

internal static class Endings
{
    public static readonly Ending[] All = Enum.GetValues<Ending>();

    /// <summary>The endings the game answers as its close button: it keeps the level, saves and exits with 0.</summary>
    public static readonly Ending[] Orderly = [.. All.Where(ending => ending != Ending.Kill)];

    public static string Name(this Ending ending) => ending switch
    {
        Ending.Kill => "SIGKILL",
        Ending.Close => "a close request",
        Ending.Terminate => "SIGTERM",
        Ending.Interrupt => "SIGINT",
        Ending.HangUp => "SIGHUP",
        Ending.Quit => "SIGQUIT",
        _ => throw new ArgumentOutOfRangeException(nameof(ending), ending, null),
    };

    /// <summary>
    /// Makes ready to end the process (finding its window on <paramref name="display"/> for a close request); the
    /// ending is sent when what this gives is called, once.
    /// </summary>
    public static Action Aim(this Ending ending, int processId, string display)
    {
        if (ending == Ending.Close)
        {
            var request = new CloseRequest(display, processId);
            return () =>
            {
                using (request) request.Send();
            };
        }
        int signal = ending switch
        {
            Ending.Kill => 9,
            Ending.Terminate => 15,
            Ending.Interrupt => 2,
            Ending.HangUp => 1,
            Ending.Quit => 3,
            _ => throw new ArgumentOutOfRangeException(nameof(ending), ending, null),
        };
        return () =>
        {
            // A process already gone has nothing left to end.
            if (kill(processId, signal) != 0 && Marshal.GetLastPInvokeError() != NoSuchProcess)
                throw new InvalidOperationException($"{ending.Name()} could not be sent to process {processId}: error {Marshal.GetLastPInvokeError()}");
        };
    }

    private const int NoSuchProcess = 3;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int processId, int signal);
}
