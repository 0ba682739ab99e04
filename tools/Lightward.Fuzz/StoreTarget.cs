using Lightward.Game;
using Lightward.Platform.Json;
using Lightward.Platform.Storage;

namespace Lightward.Fuzz;

/// <summary>
/// The store's reader: the input is written as the store file of a fresh folder and a store is opened on
/// it, as the game does at start, then each of the game's keys is read. A damaged file is the store's to
/// take (fall back, move aside, log); nothing may be thrown.
/// </summary>
public sealed class StoreTarget : IFuzzTarget, IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lightward-fuzz-" + Guid.NewGuid().ToString("N"));

    public StoreTarget()
    {
        Directory.CreateDirectory(_folder);
        var store = new KeyValueStore(_folder, _ => { });
        store.SetString(StoreKeys.Progress, JsonRecords.ToJson(RecordTarget.SampleProgress()));
        store.SetString(StoreKeys.Level, JsonRecords.ToJson(RecordTarget.SampleLevel()));
        foreach (var key in StoreKeys.Volumes) store.SetFloat(key, 0.7f);
        store.SetInt(StoreKeys.GraphicsPreset, 1);
        store.SetString("note", "{\"quoted\": \"é ✓\"}\n");
        store.Save();
        byte[] full = File.ReadAllBytes(store.FilePath);
        var empty = new KeyValueStore(Path.Combine(_folder, "empty"), _ => { });
        empty.SetInt(StoreKeys.GraphicsPreset, 0);
        empty.Save();
        Corpus = [full, File.ReadAllBytes(empty.FilePath)];
        Clear();
    }

    public string Name => "store";

    public IReadOnlyList<byte[]> Corpus { get; }

    public void Run(int source, byte[] input)
    {
        Clear();
        File.WriteAllBytes(Path.Combine(_folder, KeyValueStore.FileName), input);
        var store = new KeyValueStore(_folder, _ => { });
        foreach (string key in (string[])[StoreKeys.Progress, StoreKeys.Level, StoreKeys.GraphicsPreset, .. StoreKeys.Volumes])
        {
            store.GetString(key);
            store.GetInt(key);
            store.GetFloat(key);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Every run starts from a folder holding only its input: what the last one moved or kept aside is gone.
    private void Clear()
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(_folder))
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            else File.Delete(path);
        }
    }
}
