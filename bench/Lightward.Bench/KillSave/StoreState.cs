using System.Globalization;
using Lightward.Game;
using Lightward.Platform.Storage;

namespace Lightward.KillSave;

/// <summary>
/// The game's six keys as its store reads them back from a data folder (main file or backup, as the game
/// would), with every line the reading logged: a whole store logs nothing.
/// </summary>
internal sealed record StoreState(string? Level, IReadOnlyDictionary<string, string?> Others, IReadOnlyList<string> Logged)
{
    private static readonly string[] OtherKeys =
        [StoreKeys.Progress, StoreKeys.MasterVolume, StoreKeys.MusicVolume, StoreKeys.SfxVolume, StoreKeys.GraphicsPreset];

    public static StoreState Read(string folder)
    {
        var logged = new List<string>();
        var store = new KeyValueStore(folder, logged.Add);
        string? level = store.HasString(StoreKeys.Level) ? store.GetString(StoreKeys.Level) : null;
        return new StoreState(level, OtherKeys.ToDictionary(key => key, key => Describe(store, key)), logged);
    }

    /// <summary>
    /// Null when this state is one the saves can have left: the store read without a word, the kept level
    /// the text of the last save begun or of the one before (<paramref name="written"/>, oldest first), and
    /// every other key as it was before.
    /// </summary>
    public string? Fault(StoreState before, IReadOnlyList<string> written)
    {
        if (Logged.Count > 0) return "reading the store logged: " + string.Join(" | ", Logged);
        if (Level is null) return "the store holds no kept level";
        if (Level != written[^1] && (written.Count < 2 || Level != written[^2]))
            return $"the kept level is neither of the last two saves of {written.Count} ({Head(Level)})";
        foreach ((string key, string? value) in before.Others)
            if (Others[key] != value) return $"{key} was {Head(value)} before and is {Head(Others[key])} after";
        return null;
    }

    private static string? Describe(KeyValueStore store, string key) =>
        store.HasString(key) ? "text " + store.GetString(key)
        : store.HasInt(key) ? "int " + store.GetInt(key).ToString(CultureInfo.InvariantCulture)
        : store.HasFloat(key) ? "float " + store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture)
        : null;

    private static string Head(string? text) => text is null ? "missing" : text.Length <= 120 ? text : text[..120] + "…";
}
