namespace Lightward.Game;

/// <summary>The six keys under which the game keeps everything between runs; stored files depend on these names.</summary>
public static class StoreKeys
{
    /// <summary>The overall progress, the JSON text of a <see cref="SaveData.Data"/>.</summary>
    public const string Progress = "SaveDate";
    /// <summary>The level in progress, the JSON text of a <see cref="SaveData.CaseDate"/>.</summary>
    public const string Level = "CaseSaveDate";
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SfxVolume = "SFXVolume";
    /// <summary>The graphics preset, an integer; 0, 1 and 2 have an effect.</summary>
    public const string GraphicsPreset = "GraphicsPreset";

    /// <summary>The three volume keys, read and written together.</summary>
    public static string[] Volumes => [MasterVolume, MusicVolume, SfxVolume];
}
