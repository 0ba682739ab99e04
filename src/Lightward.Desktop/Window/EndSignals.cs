using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lightward.Desktop;

/// <summary>
/// The system's requests to end the game: SIGTERM, SIGINT, SIGHUP and SIGQUIT (on Windows the console's
/// Ctrl+C, Ctrl+Break, close, log-off and shut-down). Each is answered as the window's close button is: the
/// signal's own action is held back and the frame loop ends after its frame, so that the game's last word and
/// the store's save run on the main thread. A second signal once the first has gone unanswered for a while is
/// left to its own action, so that a game that hangs can still be stopped.
/// </summary>
internal sealed class EndSignals : IDisposable
{
    private static readonly PosixSignal[] Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);
    // Windows ends the process once the handler of a console's close returns, and gives it about five seconds.
    private static readonly TimeSpan WindowsGrace = TimeSpan.FromSeconds(4.5);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly ManualResetEventSlim _ended = new();
    private readonly Stopwatch _sinceFirst = new();
    private volatile string? _received;

    private EndSignals() { }

    /// <summary>The name of the first signal that asked the game to end, or null while none has.</summary>
    public string? Received => _received;

    /// <summary>Starts answering the signals this system has; <paramref name="unavailable"/> hears of any it refuses.</summary>
    public static EndSignals Listen(Action<string> unavailable)
    {
        var signals = new EndSignals();
        foreach (var signal in Signals)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                unavailable($"{signal} will end the game at once, without saving: {e.Message}");
            }
        }
        return signals;
    }

    /// <summary>The run has ended (its store saved): a signal's handler still waiting may let it go.</summary>
    public void RunEnded() => _ended.Set();

    // The event is left to the collector: a handler may still be about to wait on it.
    public void Dispose()
    {
        _ended.Set();
        foreach (var registration in _registrations) registration.Dispose();
    }

    // Runs on a thread of its own, never the main one.
    private void Handle(PosixSignalContext context)
    {
        lock (_sinceFirst)
        {
            if (_received is not null && _sinceFirst.Elapsed > Patience) return;
            context.Cancel = true;
            if (_received is null)
            {
                _sinceFirst.Start();
                _received = context.Signal.ToString();
            }
        }
        if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGHUP or PosixSignal.SIGTERM) _ended.Wait(WindowsGrace);
    }
}
