using Lightward.Game;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Logs what the player has selected and open in a level ("--dev-panels", see <see cref="PanelState"/>) as
/// "panels FRAME selected=… build=… message=… confirm=… range=… faults=…" whenever it changes, and
/// "stuck FRAME FAULT" once a fault has held for <see cref="StuckFrames"/> frames, so that a test can tell a
/// selection or panel left over nothing from the frame or two the game's own steps take to tidy up.
/// </summary>
internal sealed class PanelReport(Log log)
{
    /// <summary>Frames a fault may hold before it counts as stuck.</summary>
    public const int StuckFrames = 15;

    private readonly Dictionary<string, int> _since = [];
    private string? _last;

    public void Write(Scene scene, int frame)
    {
        var state = PanelState.Read(scene);
        var faults = state?.Faults ?? [];
        string? line = state is null ? null : $"{state.Description} faults={(faults.Count == 0 ? "-" : string.Join("; ", faults))}";
        if (line is not null && line != _last) log.Write($"panels {frame} {line}");
        _last = line;

        foreach (var gone in _since.Keys.Where(f => !faults.Contains(f)).ToList()) _since.Remove(gone);
        foreach (var fault in faults)
        {
            if (!_since.TryAdd(fault, frame) && frame - _since[fault] == StuckFrames) log.Write($"stuck {frame} {fault}");
        }
    }
}
