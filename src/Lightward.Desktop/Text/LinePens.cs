using System.Text;

namespace Lightward.Desktop;

/// <summary>
/// Where each character of one line stands, in ems from the line's start: each advances by the font's
/// advance, and a pair the font kerns is drawn closer (or apart) by its kerning. The drawer places
/// glyphs and the measurer takes widths from this one walk, so what is drawn is what was measured.
/// A '\r' takes no place.
/// </summary>
internal ref struct LinePens
{
    private readonly TrueTypeMetrics _metrics;
    private SpanRuneEnumerator _runes;
    private int _previous;

    public LinePens(TrueTypeMetrics metrics, ReadOnlySpan<char> line)
    {
        _metrics = metrics;
        _runes = line.EnumerateRunes();
        _previous = -1;
    }

    /// <summary>The character and its pen position.</summary>
    public (Rune Rune, float Pen) Current { get; private set; }

    /// <summary>How far the characters walked so far reach: after the walk, the line's width.</summary>
    public float End { get; private set; }

    public readonly LinePens GetEnumerator() => this;

    public bool MoveNext()
    {
        while (_runes.MoveNext())
        {
            var rune = _runes.Current;
            if (rune.Value == '\r') continue;
            float pen = End + (_previous >= 0 ? _metrics.Kerning(_previous, rune.Value) : 0f);
            Current = (rune, pen);
            End = pen + _metrics.Advance(rune.Value);
            _previous = rune.Value;
            return true;
        }
        return false;
    }
}
