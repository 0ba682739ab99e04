using System.Diagnostics;
using System.Globalization;

namespace Lightward.Desktop;

/// <summary>
/// For developers (<c>--frame-times FILE</c>): what each frame cost, from its start to the pacer's wait, kept
/// in memory so the measuring does not cost frames, and written when the run ends as lines
/// <c>FRAME SECONDS MILLISECONDS</c>, SECONDS the time played when the frame began. The command line is
/// refused when the file cannot be written; should it become unwritable during the run, the end says so
/// on the console rather than crashing the game's exit.
/// </summary>
internal sealed class FrameTimes(string path) : IDisposable
{
    public const string Option = "--frame-times";

    private readonly List<(int Frame, double Played, double Cost)> _frames = [];
    private double _played;
    private long _start;

    public void Start() => _start = Stopwatch.GetTimestamp();

    /// <summary>Ends frame <paramref name="frame"/>, which moved the game on by <paramref name="playedSeconds"/>.</summary>
    public void End(int frame, float playedSeconds)
    {
        _frames.Add((frame, _played, Stopwatch.GetElapsedTime(_start).TotalMilliseconds));
        _played += playedSeconds;
    }

    public void Dispose()
    {
        try
        {
            using var file = new StreamWriter(path);
            foreach (var (frame, played, cost) in _frames)
                file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {played:0.000} {cost:0.000}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lightward: the frame times could not be written to {path}: {e.Message}");
        }
    }
}
