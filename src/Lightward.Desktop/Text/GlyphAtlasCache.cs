using System.Text;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// A face's atlases, one per pixel size, each holding only the characters the game has asked for so
/// far: printable ASCII plus every character of the texts handed to <see cref="Want"/>. When a new
/// character is wanted, an atlas is made again with the enlarged set the next time its size is asked
/// for; as every text of a frame is wanted before any is drawn, that is at most once per size and frame,
/// and a new text never shows a missing glyph. Sizes not drawn for a while are freed.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    private const int FramesKeptUnused = 300;

    private readonly FontFace _face;
    private readonly Log _log;
    private readonly SortedSet<int> _wanted = [];
    private readonly HashSet<int> _reportedMissing = [];
    private readonly Dictionary<int, (GlyphAtlas? Atlas, int Version, int LastUsed)> _atlases = [];
    private int _version;
    private int _frame;

    public GlyphAtlasCache(FontFace face, Log log)
    {
        _face = face;
        _log = log;
        for (int c = 0x20; c < 0x7F; c++)
            if (face.Metrics.HasGlyph(c)) _wanted.Add(c);
    }

    /// <summary>Adds the text's characters to those every atlas must hold; a character the font lacks is logged once.</summary>
    public void Want(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (TextLines.IsBlank(rune) || _wanted.Contains(rune.Value)) continue;
            if (_face.Metrics.HasGlyph(rune.Value))
            {
                _wanted.Add(rune.Value);
                _version++;
            }
            else if (_reportedMissing.Add(rune.Value))
            {
                _log.Report($"UI: the font {_face.Name} has no '{rune}' (U+{rune.Value:X4}); it is left blank");
            }
        }
    }

    /// <summary>The atlas of a size with every wanted character; null when the rasteriser failed (tried once per set).</summary>
    public GlyphAtlas? Get(int pixelSize)
    {
        if (!_atlases.TryGetValue(pixelSize, out var entry) || entry.Version != _version)
        {
            entry.Atlas?.Dispose();
            var atlas = GlyphAtlas.Load(_face, pixelSize, [.. _wanted]);
            if (atlas is null) _log.Report($"UI: the font {_face.Name} could not be rasterised at {pixelSize} px");
            entry = (atlas, _version, _frame);
        }
        _atlases[pixelSize] = entry with { LastUsed = _frame };
        return entry.Atlas;
    }

    /// <summary>Frees the sizes nobody drew lately.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (size, entry) in _atlases)
        {
            if (_frame - entry.LastUsed <= FramesKeptUnused) continue;
            entry.Atlas?.Dispose();
            _atlases.Remove(size);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _atlases.Values) entry.Atlas?.Dispose();
        _atlases.Clear();
    }
}
