namespace Lightward.Tests.Desktop;

/// <summary>
/// The text pixels inside a rectangle of a screenshot: those standing out from its background (the
/// rectangle's median brightness), and checks that they are text drawn whole rather than a blank, a
/// filled block or a row of missing-glyph boxes.
/// </summary>
internal sealed record TextInk(List<(int X, int Y)> Points, double Contrast)
{
    /// <summary>How much brighter than the background, as a luminance contrast ratio, a pixel must be to count as text (its soft edges included).</summary>
    public const double PixelContrast = 1.1;

    /// <summary>The least contrast ratio of the text's colour to its background for easy reading.</summary>
    public const double TextContrast = 3;

    public int Count => Points.Count;

    public static TextInk Of(PngImage image, (int X, int Y, int Width, int Height) rect)
    {
        var pixels = new List<(int X, int Y, double L)>();
        for (int y = Math.Max(0, rect.Y); y < Math.Min(image.Height, rect.Y + rect.Height); y++)
            for (int x = Math.Max(0, rect.X); x < Math.Min(image.Width, rect.X + rect.Width); x++)
                pixels.Add((x, y, Luminance(image[x, y])));
        double background = pixels.Select(p => p.L).Order().ElementAt(pixels.Count / 2);
        var ink = pixels.Where(p => Ratio(p.L, background) >= PixelContrast).ToList();
        // The text's own colour is what its strokes' insides show; the brightest tenth stands for it.
        double text = ink.Count == 0 ? background : ink.Select(p => p.L).OrderDescending().ElementAt(ink.Count / 10);
        return new TextInk([.. ink.Select(p => (p.X, p.Y))], Ratio(text, background));
    }

    /// <summary>The text runs on across its rectangle: no blank stretch of columns as wide as half its height between its first and last pixel.</summary>
    public void AssertUnbroken((int X, int Y, int Width, int Height) rect, string what) =>
        Assert.True(LongestBlank(Points) < rect.Height / 2, $"{what}: a blank stretch {LongestBlank(Points)} pixels wide inside the text");

    /// <summary>
    /// Text of <paramref name="text"/>'s characters drawn whole: standing out from its background, as tall as a line of it,
    /// neither sparse nor a filled block, with no character missing, and each character unlike the one
    /// beside it, as a row of missing-glyph boxes is not.
    /// </summary>
    public void AssertDrawnWhole((int X, int Y, int Width, int Height) rect, string text, string what)
    {
        Assert.True(Contrast >= TextContrast, $"{what}: its text stands out from the background by only {Contrast:0.00} to 1");
        Assert.True(Count > 0, $"{what}: no text pixels");
        int left = Points.Min(p => p.X), right = Points.Max(p => p.X), top = Points.Min(p => p.Y), bottom = Points.Max(p => p.Y);
        int width = right - left + 1, height = bottom - top + 1;
        Assert.True(height * 4 >= rect.Height, $"{what}: its text is {height} pixels tall in a {rect.Height} pixel rectangle");
        int filled = Count * 100 / (width * height);
        Assert.True(filled is >= 8 and <= 60, $"{what}: text pixels fill {filled}% of their bounds, too {(filled < 8 ? "sparse" : "solid")} for text");
        int pitch = width / text.Length;
        Assert.True(LongestBlank(Points) < pitch / 2, $"{what}: a blank stretch {LongestBlank(Points)} pixels wide inside '{text}'");
        var ink = Points.ToHashSet();
        for (int i = 0; i + 1 < text.Length; i++)
        {
            if (text[i] == text[i + 1]) continue;
            double unlike = Unlikeness(ink, left + i * pitch, left + (i + 1) * pitch, pitch, top, height);
            Assert.True(unlike >= 0.3, $"{what}: characters {i} and {i + 1} of '{text}' look alike ({unlike:0.00}): missing-glyph boxes?");
        }
    }

    /// <summary>The share of two character cells' text pixels that the other lacks, at the best of a few pixels' shift.</summary>
    private static double Unlikeness(HashSet<(int X, int Y)> ink, int first, int second, int pitch, int top, int height)
    {
        double best = 1;
        for (int shift = -3; shift <= 3; shift++)
        {
            int both = 0, either = 0;
            for (int dx = 0; dx < pitch; dx++)
                for (int y = top; y < top + height; y++)
                {
                    bool a = ink.Contains((first + dx, y)), b = ink.Contains((second + dx + shift, y));
                    if (a && b) both++;
                    if (a || b) either++;
                }
            if (either > 0) best = Math.Min(best, 1 - (double)both / either);
        }
        return best;
    }

    private static int LongestBlank(List<(int X, int Y)> points)
    {
        var columns = points.Select(p => p.X).ToHashSet();
        int blank = 0, longest = 0;
        for (int column = columns.Min(); column <= columns.Max(); column++)
            longest = Math.Max(longest, blank = columns.Contains(column) ? 0 : blank + 1);
        return longest;
    }

    /// <summary>Relative luminance of an sRGB colour, 0 black to 1 white.</summary>
    private static double Luminance((byte R, byte G, byte B) c)
    {
        static double Linear(byte v) => v / 255.0 <= 0.04045 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    private static double Ratio(double lighter, double darker) => (lighter + 0.05) / (darker + 0.05);
}
