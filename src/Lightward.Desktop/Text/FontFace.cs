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

    /// <summary>A line's width in ems: its advances with the font's kerning between them.</summary>
    public float LineWidth(ReadOnlySpan<char> line)
    {
        var pens = Pens(line);
        while (pens.MoveNext()) { }
        return pens.End;
    }

    /// <summary>Where each character of a line stands, as the drawer places it.</summary>
    public LinePens Pens(ReadOnlySpan<char> line) => new(Metrics, line);

    public void Dispose() => Atlases.Dispose();
}
