using System.Globalization;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Logs the window pixels of named interface elements ("--dev-rect HUD/Title", see <see cref="ScenePath"/>)
/// as "rect PATH x y width height", followed by the text of a text element (as the game wrote it), and the
/// window pixel where a named world object is seen through the main camera as "point PATH x y", whenever
/// one appears, moves or changes its text, so that a test can look for what the layout and the camera put
/// there. A text the player's language shows otherwise is followed by "shown PATH TEXT", what is drawn.
/// </summary>
internal sealed class LayoutReport(IReadOnlyList<string> paths, Screen screen, Log log)
{
    private readonly Dictionary<string, string?> _last = [];

    public void Write(Scene scene)
    {
        foreach (var path in paths)
        {
            string? line = Line(scene, path);
            if (_last.TryGetValue(path, out var last) && last == line) continue;
            _last[path] = line;
            if (line is null) continue;
            foreach (var part in line.Split('\n')) log.Write(part);
        }
    }

    private string? Line(Scene scene, string path)
    {
        var element = ScenePath.Find(scene, path);
        if (element is not null && element.GetComponent<UiRect>() is null && Camera.FindMain(scene) is { } camera)
        {
            var p = camera.WorldToScreenPoint(element.Transform.Position, screen);
            return string.Create(CultureInfo.InvariantCulture, $"point {path} {p.X:0.0} {p.Y:0.0}");
        }
        if (ScenePath.ScreenRect(element, screen) is not { } r) return null;
        var label = element!.GetComponent<Text>();
        string text = label is null ? "" : " " + label.text.ReplaceLineEndings(" ");
        string shown = label is null || label.Shown == label.text ? "" : $"\nshown {path} {label.Shown.ReplaceLineEndings(" ")}";
        return string.Create(CultureInfo.InvariantCulture, $"rect {path} {r.X:0.00} {r.Y:0.00} {r.Width:0.00} {r.Height:0.00}{text}{shown}");
    }
}
