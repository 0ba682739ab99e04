using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Storage;

namespace Lightward.Game;

/// <summary>
/// The language the player reads the game in, kept in the settings store beside the interface scale; the
/// source language (every text as content gives it) until one is chosen, so the engine and its tests read
/// what they always did. One per run, in the engine's run state; the engine's interface shows texts through it.
/// </summary>
public sealed class Language : ITextLanguage
{
    public const string Key = "Language";

    private KeyValueStore? _store;
    private TextCatalogues _catalogues = TextCatalogues.None;
    private TextCatalogue? _inForce;

    /// <summary>The settings store: the desktop program gives the one its interface scale is kept in; elsewhere one in memory.</summary>
    public KeyValueStore Store
    {
        get => _store ??= KeyValueStore.InMemory();
        set
        {
            _store = value;
            Changed();
        }
    }

    /// <summary>The languages there are to choose from.</summary>
    public TextCatalogues Catalogues
    {
        get => _catalogues;
        set
        {
            _catalogues = value;
            Changed();
        }
    }

    /// <summary>The language in force: the stored one, or the source where none is stored or it is not one there is.</summary>
    public TextCatalogue InForce =>
        _inForce ??= Store.HasString(Key) && Catalogues.Find(Store.GetString(Key)) is { } chosen ? chosen : Catalogues.Source;

    /// <summary>The code of the language in force; setting one there is not is ignored.</summary>
    public string Code
    {
        get => InForce.Code;
        set
        {
            if (Catalogues.Find(value) is null || value == Code) return;
            Store.SetString(Key, value);
            Changed();
        }
    }

    public int Version { get; private set; }

    public string Show(string text) => InForce.Show(text);

    /// <summary>
    /// On the first start (no language stored), chooses the system's: that of the culture named
    /// <paramref name="culture"/> ("zh-CN"), or, where that names none (the invariant culture), that of the
    /// POSIX locale <paramref name="posixLocale"/> ("zh_CN.UTF-8").
    /// </summary>
    public void FollowSystemOnFirstStart(string? culture, string? posixLocale)
    {
        if (Store.HasString(Key) || Catalogues.Languages.Count == 0) return;
        Store.SetString(Key, Catalogues.ForSystem(LanguageOf(culture) ?? LanguageOf(posixLocale) ?? "").Code);
        Changed();
    }

    // The two-letter language a culture or locale name starts with ("zh" of "zh-CN" and of "zh_CN.UTF-8").
    private static string? LanguageOf(string? name) =>
        name is { Length: >= 2 } && char.IsAsciiLetter(name[0]) && char.IsAsciiLetter(name[1]) && (name.Length == 2 || !char.IsAsciiLetter(name[2]))
            ? name[..2].ToLowerInvariant() : null;

    private void Changed()
    {
        _inForce = null;
        Version++;
    }
}
