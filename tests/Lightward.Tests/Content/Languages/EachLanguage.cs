using Lightward.Game;
using Lightward.Tests.Harness;

namespace Lightward.Tests.Content.Languages;

/// <summary>The shipped languages, for a test of the game's road that must hold whichever the player reads.</summary>
internal static class EachLanguage
{
    public static TheoryData<string> Codes => [.. ReadContent.Shipped.Texts.Languages.Select(l => l.Code)];

    /// <summary>Speaks <paramref name="code"/> from now on, as a player who chose it.</summary>
    public static void Speak(this LevelHarness game, string code)
    {
        var language = game.Engine.RunState.Get<Language>();
        language.Code = code;
        Assert.Equal(code, language.Code);
    }
}
