using System.Text;

namespace Lightward.Desktop;

/// <summary>
/// The lines of a text: a break at each '\n', so "\r\n" breaks once too, and every '\r' is dropped, as the
/// engine's own measurer reads them.
/// </summary>
internal ref struct TextLines
{
    private ReadOnlySpan<char> _rest;
    private bool _done;

    public TextLines(string text) => _rest = text.AsSpan();

    public ReadOnlySpan<char> Current { get; private set; }

    public readonly TextLines GetEnumerator() => this;

    public bool MoveNext()
    {
        if (_done) return false;
        int end = _rest.IndexOf('\n');
        if (end < 0)
        {
            Current = _rest;
            _done = true;
        }
        else
        {
            Current = _rest[..end];
            _rest = _rest[(end + 1)..];
        }
        return true;
    }

    public static int Count(string text) => text.AsSpan().Count('\n') + 1;

    /// <summary>Whether a character leaves no ink, so that it needs no glyph in an atlas.</summary>
    public static bool IsBlank(Rune rune) => Rune.IsWhiteSpace(rune) || Rune.IsControl(rune);
}
