using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Diagnostics;

namespace Lightward.Desktop;

/// <summary>
/// The game's two faces and the rule choosing between them: text at <see cref="BoldFrom"/> units or more
/// is a heading and set bold. Measures text exactly as <see cref="TextDrawer"/> lays it out, so the
/// engine's layout fits the drawn text.
/// </summary>
internal sealed class UiFonts : ITextMeasurer, IDisposable
{
    public const float BoldFrom = 36f;

    public UiFonts(Log log)
    {
        Regular = new FontFace(GameAssets.RegularFont, log);
        Bold = new FontFace(GameAssets.BoldFont, log);
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace For(float fontSize) => fontSize >= BoldFrom ? Bold : Regular;

    public Vector2 Measure(string text, float fontSize)
    {
        var face = For(fontSize);
        float widest = 0f;
        foreach (var line in new TextLines(text ?? "")) widest = MathF.Max(widest, face.LineWidth(line));
        return new Vector2(widest, TextLines.Count(text ?? "") * face.Metrics.LineHeight) * fontSize;
    }

    /// <summary>Makes sure the atlases of the text's face will hold its characters.</summary>
    public void Want(string? text, float fontSize)
    {
        if (!string.IsNullOrEmpty(text)) For(fontSize).Atlases.Want(text);
    }

    public void EndFrame()
    {
        Regular.Atlases.EndFrame();
        Bold.Atlases.EndFrame();
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
