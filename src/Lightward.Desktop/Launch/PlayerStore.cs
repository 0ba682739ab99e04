using Lightward.Platform.Diagnostics;
using Lightward.Platform.Storage;

namespace Lightward.Desktop;

/// <summary>Opens the player's store in the data folder for the engine, before any scene can read it.</summary>
internal static class PlayerStore
{
    /// <summary>
    /// The store in <paramref name="dataFolder"/>, creating the folder; when that folder cannot be used, one
    /// log line and a store in memory, so the game still runs and only its progress is not kept.
    /// A second store, such as the settings, names its own file.
    /// </summary>
    /// <param name="kept">What the store keeps, for its one line when the folder cannot be used.</param>
    public static KeyValueStore Open(string dataFolder, Log log, string fileName = KeyValueStore.FileName, string kept = "Progress")
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new KeyValueStore(dataFolder, log.Report, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Report($"{kept} will not be kept: the data folder {dataFolder} cannot be used ({e.Message}).");
            var store = KeyValueStore.InMemory(log.Report);
            store.Notify(new StoreNotice(StoreNoticeKind.FolderUnusable));
            return store;
        }
    }
}
