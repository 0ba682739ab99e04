namespace Lightward.Platform;

/// <summary>
/// The language texts are shown in. Labels keep the texts the game gives them; what the player reads, and
/// what layout measures, is that text as this language shows it.
/// </summary>
public interface ITextLanguage
{
    /// <summary>The text the player reads for <paramref name="text"/>.</summary>
    string Show(string text);

    /// <summary>Changes whenever the language does, so that what was laid out from shown texts can be laid out again.</summary>
    int Version { get; }
}

/// <summary>Shows every text as it is given: the language content is written in.</summary>
public sealed class SourceLanguage : ITextLanguage
{
    public static readonly SourceLanguage Shared = new();

    public string Show(string text) => text;

    public int Version => 0;
}
