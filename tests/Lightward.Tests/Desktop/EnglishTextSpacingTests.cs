using System.Globalization;
using Lightward.Desktop;
using Lightward.Platform.Diagnostics;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Desktop;

/// <summary>
/// English set as a Latin face sets it: pairs the face kerns stand closer, where the desktop draws them and
/// where it measures them alike, and no English text carries punctuation a whole CJK em wide.
/// </summary>
[Collection(Lightward.Tests.Game.LevelStateCollection.Name)]
public class EnglishTextSpacingTests
{
    private static readonly Lazy<UiFonts> Fonts = new(() => new UiFonts(new Log(console: TextWriter.Null)));

    // Below and at the size headings are set bold from, so both faces are read.
    public static TheoryData<string, float> KernedWords => new()
    {
        { "AV", 20f }, { "Wave", 20f }, { "To", 20f }, { "Tower", 40f }, { "AVAST", 40f },
    };

    [Theory]
    [MemberData(nameof(KernedWords))]
    public void A_kerned_word_is_narrower_than_its_advances_and_is_drawn_as_wide_as_it_is_measured(string word, float size)
    {
        var face = Fonts.Value.For(size);
        float advances = word.Sum(c => face.Metrics.Advance(c)) * size;
        float measured = Fonts.Value.Measure(word, size).X;
        Assert.True(measured < advances - 0.01f * size, $"'{word}' measures {measured:0.00}, its advances {advances:0.00}: no kerning");

        // The drawer places each glyph at its pen: the second stands closer than the first's advance, and the
        // last one's advance ends where the measure does.
        var pens = new List<float>();
        foreach (var (_, pen) in face.Pens(word)) pens.Add(pen * size);
        Assert.True(pens[1] < face.Metrics.Advance(word[0]) * size, $"'{word}': its second glyph is drawn at {pens[1]:0.00}, not kerned");
        Assert.Equal(measured, pens[^1] + face.Metrics.Advance(word[^1]) * size, 3);
    }

    [Fact]
    public void Chinese_text_keeps_its_full_width_advances()
    {
        const string text = "开始守护，水晶塔";
        var face = Fonts.Value.Regular;
        Assert.Equal(text.Sum(c => face.Metrics.Advance(c)) * 20f, Fonts.Value.Measure(text, 20f).X, 3);
    }

    [Fact]
    public void No_text_of_a_language_other_than_the_source_holds_a_full_width_sign()
    {
        var wide = ReadContent.Shipped.Texts.Languages.Where(language => !language.IsSource)
            .SelectMany(language => language.Entries.Values.SelectMany(shown => shown.EnumerateRunes()
                .Where(rune => !rune.IsAscii && IsSign(rune) && new[] { Fonts.Value.Regular, Fonts.Value.Bold }.Any(f => f.Metrics.Advance(rune.Value) >= 0.9f))
                .Select(rune => $"{language.Code}: '{rune}' (U+{rune.Value:X4}) in \"{shown.ReplaceLineEndings(" ")}\"")))
            .Distinct()
            .ToList();
        Assert.True(wide.Count == 0, "signs a whole em wide, set like CJK punctuation; use ASCII ones:" + Environment.NewLine + string.Join(Environment.NewLine, wide));
    }

    /// <summary>
    /// Punctuation and the signs of arithmetic, which a Latin text sets narrow; pictures such as ★ keep their width.
    /// ASCII is what a wide sign is replaced with, so it is taken as the face draws it (its % is nearly an em, as in most faces).
    /// </summary>
    private static bool IsSign(System.Text.Rune rune) => System.Text.Rune.GetUnicodeCategory(rune) is
        UnicodeCategory.ConnectorPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
        or UnicodeCategory.ClosePunctuation or UnicodeCategory.InitialQuotePunctuation or UnicodeCategory.FinalQuotePunctuation
        or UnicodeCategory.OtherPunctuation or UnicodeCategory.MathSymbol;
}
