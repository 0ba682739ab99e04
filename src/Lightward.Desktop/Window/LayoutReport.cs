using System.Globalization;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// Logs the window pixels of named interface elements ("--dev-rect HUD/Title", see <see cref="ScenePath"/>)
/// as "rect PATH x y width height", followed by the text of a text element, whenever one appears, moves or
/// changes its text, so that a test can look for what the layout put there in a screenshot of the same run.
/// </summary>
internal sealed class LayoutReport(IReadOnlyList<string> paths, Log log)
{
    private readonly Dictionary<string, string?> _last = [];

    public void Write(Scene scene)
    {
        foreach (var path in paths)
        {
            string? line = Line(scene, path);
            if (_last.TryGetValue(path, out var last) && last == line) continue;
            _last[path] = line;
            if (line is not null) log.Write(line);
        }
    }

    private static string? Line(Scene scene, string path)
    {
        var element = ScenePath.Find(scene, path);
        if (ScenePath.ScreenRect(element) is not { } r) return null;
        string text = element!.GetComponent<Text>() is { } label ? " " + label.text.ReplaceLineEndings(" ") : "";
        return string.Create(CultureInfo.InvariantCulture, $"rect {path} {r.X:0.00} {r.Y:0.00} {r.Width:0.00} {r.Height:0.00}{text}");
    }
}
