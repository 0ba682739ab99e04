using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>Where one character's bitmap lies in an atlas and how it sits on its line, in pixels.</summary>
internal readonly record struct Glyph(Rectangle Source, int OffsetX, int OffsetY);

/// <summary>
/// A set of characters rasterised at one pixel size into one texture. The pixel size is the line's
/// height, the rasteriser's own measure.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly Font _font;
    private readonly Dictionary<int, Glyph> _glyphs;

    private GlyphAtlas(Font font)
    {
        _font = font;
        _glyphs = new Dictionary<int, Glyph>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            _glyphs[info.Value] = new Glyph(font.Recs[i], info.OffsetX, info.OffsetY);
        }
    }

    public Texture2D Texture => _font.Texture;

    /// <summary>Rasterises <paramref name="codepoints"/> of the face at <paramref name="pixelSize"/>; null if the rasteriser fails.</summary>
    public static GlyphAtlas? Load(FontFace face, int pixelSize, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", face.Data, pixelSize, codepoints, codepoints.Length);
        // On failure Raylib hands back its built-in font, which is not to be unloaded.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id) return null;
        // Drawn at its own size on whole pixels the filter changes nothing; scaled, it keeps edges smooth.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GlyphAtlas(font);
    }

    public bool TryGet(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public void Dispose() => Raylib.UnloadFont(_font);
}
