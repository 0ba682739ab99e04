using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Sets text on a surface with the glyph atlases: lines one line-height apart, each aligned in the
/// element's rectangle, characters placed by the font's own advances and kerning (<see cref="LinePens"/>,
/// the walk the measurer takes too). The atlas is chosen by the pixel size the text is seen at, so glyphs
/// are drawn at their own resolution; on an unturned screen-space surface each glyph lands on whole
/// pixels and stays sharp.
/// </summary>
internal sealed class TextDrawer
{
    // Below this a line is too small to read; above, one big atlas is scaled up rather than made.
    private const int MinPixelSize = 4;
    private const int MaxPixelSize = 256;

    private readonly UiFonts _fonts;

    public TextDrawer(UiFonts fonts) => _fonts = fonts;

    /// <summary>Draws the text, first offset by <paramref name="shadowOffset"/> pixels in the shadow colour when one is given.</summary>
    public void Draw(in UiSurface surface, string text, float fontSize, TextAlignment alignment, Lightward.Platform.Color color,
        Lightward.Platform.Color? shadow = null, Vector2 shadowOffset = default)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return;
        var face = _fonts.For(fontSize);
        float lineHeight = face.Metrics.LineHeight * fontSize;
        int seenSize = (int)MathF.Round(lineHeight * surface.PixelsPerUnit);
        if (seenSize < MinPixelSize) return;
        int pixelSize = Math.Min(seenSize, MaxPixelSize);
        if (face.Atlases.Get(pixelSize) is not { } atlas) return;

        var run = new Run(surface, atlas, pixelSize / lineHeight, surface.PixelAligned && pixelSize == seenSize);
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        if (shadow is { } s) Lay(run, face, text, fontSize, alignment, s, shadowOffset);
        Lay(run, face, text, fontSize, alignment, color, Vector2.Zero);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Lay(in Run run, FontFace face, string text, float fontSize, TextAlignment alignment, Lightward.Platform.Color color, Vector2 offset)
    {
        var rgba = RaylibConvert.Color(color);
        if (rgba.A == 0) return;
        float lineHeight = face.Metrics.LineHeight * fontSize;
        var size = run.Surface.Size;
        float block = TextLines.Count(text) * lineHeight;
        float top = Vertical(alignment) switch { 0 => 0f, 1 => (size.Y - block) / 2f, _ => size.Y - block };
        foreach (var line in new TextLines(text))
        {
            float width = face.LineWidth(line) * fontSize;
            float pen = Horizontal(alignment) switch { 0 => 0f, 1 => (size.X - width) / 2f, _ => size.X - width };
            foreach (var (rune, at) in face.Pens(line))
            {
                if (TextLines.IsBlank(rune) || !run.Atlas.TryGet(rune.Value, out var glyph)) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
                run.Quad(glyph, pen + at * fontSize, top, offset);
            }
            top += lineHeight;
        }
    }

    private static int Horizontal(TextAlignment alignment) => (int)alignment % 3;

    private static int Vertical(TextAlignment alignment) => (int)alignment / 3;

    /// <summary>One text's atlas on its surface.</summary>
    private readonly record struct Run(UiSurface Surface, GlyphAtlas Atlas, float RasterPerUnit, bool SnapToPixels)
    {
        /// <summary>Emits the glyph's quad with its pen at (<paramref name="pen"/>, <paramref name="lineTop"/>) in canvas units.</summary>
        public void Quad(in Glyph glyph, float pen, float lineTop, Vector2 offset)
        {
            var src = glyph.Source;
            float w = Atlas.Texture.Width, h = Atlas.Texture.Height;
            float u0 = src.X / w, v0 = src.Y / h, u1 = (src.X + src.Width) / w, v1 = (src.Y + src.Height) / h;
            Vector2 tl, bl, br, tr;
            if (SnapToPixels)
            {
                var origin = Surface.Map(pen, lineTop);
                tl = new Vector2(MathF.Round(origin.X) + glyph.OffsetX, MathF.Round(origin.Y) + glyph.OffsetY) + offset;
                br = tl + new Vector2(src.Width, src.Height);
                bl = new Vector2(tl.X, br.Y);
                tr = new Vector2(br.X, tl.Y);
            }
            else
            {
                float x0 = pen + glyph.OffsetX / RasterPerUnit, y0 = lineTop + glyph.OffsetY / RasterPerUnit;
                float x1 = x0 + src.Width / RasterPerUnit, y1 = y0 + src.Height / RasterPerUnit;
                tl = Surface.Map(x0, y0) + offset;
                bl = Surface.Map(x0, y1) + offset;
                br = Surface.Map(x1, y1) + offset;
                tr = Surface.Map(x1, y0) + offset;
            }
            Vertex(tl, u0, v0);
            Vertex(bl, u0, v1);
            Vertex(br, u1, v1);
            Vertex(tr, u1, v0);
        }

        private static void Vertex(Vector2 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
