namespace Lightward.Platform;

/// <summary>Breaks a text's lines at spaces so that none is wider than a given width, where words allow.</summary>
public static class TextWrap
{
    /// <summary>
    /// <paramref name="text"/> with a line break put for a space wherever the line would otherwise pass
    /// <paramref name="width"/> as <paramref name="measure"/> reckons it; its own breaks are kept, and a word
    /// wider than the width stands alone on its line. A text without spaces comes back as it is.
    /// </summary>
    public static string Break(string text, float width, Func<string, float> measure)
    {
        if (!text.Contains(' ') || width <= 0f) return text;
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            string current = "";
            foreach (var word in line.Split(' '))
            {
                string longer = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(longer) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = longer;
            }
            lines.Add(current);
        }
        return string.Join('\n', lines);
    }
}
