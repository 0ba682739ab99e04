using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>One font file: its metrics for layout and its atlases for drawing.</summary>
internal sealed class FontFace : IDisposable
{
    public FontFace(string path, Log log)
    {
        Name = Path.GetFileNameWithoutExtension(path);
        Data = File.ReadAllBytes(path);
        Metrics = TrueTypeMetrics.Read(Data);
        Atlases = new GlyphAtlasCache(this, log);
    }

    public string Name { get; }

    /// <summary>The file's bytes, kept so that atlases of new sizes need no disk read.</summary>
    public byte[] Data { get; }

    public TrueTypeMetrics Metrics { get; }

    public GlyphAtlasCache Atlases { get; }

    /// <summary>A line's width in ems: the sum of its advances (the font has no kerning).</summary>
    public float LineWidth(ReadOnlySpan<char> line)
    {
        float width = 0f;
        foreach (var rune in line.EnumerateRunes())
            if (rune.Value != '\r') width += Metrics.Advance(rune.Value);
        return width;
    }

    public void Dispose() => Atlases.Dispose();
}
