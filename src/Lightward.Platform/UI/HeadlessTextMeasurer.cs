using System.Numerics;
using System.Text;

namespace Lightward.Platform;

/// <summary>
/// Text metrics without a font: East Asian wide characters (CJK ideographs, kana, hangul, full-width
/// forms) advance 1 em, everything else 0.55 em; lines, split at '\n', are 1.2 em high.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float WideAdvance = 1f;
    public const float NarrowAdvance = 0.55f;
    public const float LineHeight = 1.2f;

    internal static readonly HeadlessTextMeasurer Shared = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float widest = 0f, line = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
            }
            else if (rune.Value != '\r')
            {
                line += IsWide(rune) ? WideAdvance : NarrowAdvance;
            }
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * LineHeight) * fontSize;
    }

    private static bool IsWide(Rune rune) => rune.Value switch
    {
        >= 0x1100 and <= 0x115F => true,    // hangul initial jamo
        >= 0x2E80 and <= 0x303E => true,    // CJK radicals, symbols and punctuation
        >= 0x3041 and <= 0x33FF => true,    // kana and CJK compatibility
        >= 0x3400 and <= 0x4DBF => true,    // CJK extension A
        >= 0x4E00 and <= 0x9FFF => true,    // CJK unified ideographs
        >= 0xA000 and <= 0xA4CF => true,    // Yi
        >= 0xAC00 and <= 0xD7A3 => true,    // hangul syllables
        >= 0xF900 and <= 0xFAFF => true,    // CJK compatibility ideographs
        >= 0xFE30 and <= 0xFE4F => true,    // CJK compatibility forms
        >= 0xFF00 and <= 0xFF60 => true,    // full-width forms
        >= 0xFFE0 and <= 0xFFE6 => true,    // full-width signs
        >= 0x20000 and <= 0x3FFFD => true,  // supplementary ideographic planes
        _ => false,
    };
}
