using System.Globalization;

namespace Lightward.Tests.Desktop;

/// <summary>Reads the desktop's "rect PATH x y width height [text]" lines, which say where the layout put a named element.</summary>
internal static class LayoutLog
{
    /// <summary>An element's whole window pixels (its rectangle rounded outwards) and its text, empty when it has none.</summary>
    public sealed record Entry(string Path, (int X, int Y, int Width, int Height) Pixels, string Text);

    public static Entry Parse(string line)
    {
        var parts = line.TrimEnd('\r').Split(' ', 7);
        if (parts.Length < 6 || parts[0] != "rect") throw new FormatException($"not a rect line: {line}");
        float Number(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture);
        int x = (int)MathF.Floor(Number(2)), y = (int)MathF.Floor(Number(3));
        int right = (int)MathF.Ceiling(Number(2) + Number(4)), bottom = (int)MathF.Ceiling(Number(3) + Number(5));
        return new Entry(parts[1], (x, y, right - x, bottom - y), parts.Length == 7 ? parts[6] : "");
    }
}
