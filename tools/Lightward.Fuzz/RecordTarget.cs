using System.Numerics;
using System.Text;
using Lightward.Game;
using Lightward.Platform.Json;

namespace Lightward.Fuzz;

/// <summary>
/// The JSON record reader, on each record type the game reads: the progress and the level in progress (with
/// its building and cell records). A text that does not fit is refused with the reader's own failure.
/// </summary>
public sealed class RecordTarget : IFuzzTarget
{
    public string Name => "records";

    public IReadOnlyList<byte[]> Corpus { get; } =
        [Json(SampleProgress()), Json(SampleLevel()), Json(new SaveData.CaseDate()), Json(new SaveData.Data())];

    public void Run(int source, byte[] input)
    {
        // The game's texts come from the store, where they are .NET strings: broken UTF-8 arrives as U+FFFD.
        string text = Encoding.UTF8.GetString(input);
        Read<SaveData.Data>(text);
        Read<SaveData.CaseDate>(text);
    }

    /// <summary>A progress record with some skills lit and levels won.</summary>
    public static SaveData.Data SampleProgress() => new()
    {
        SkillPoint = 2,
        skill = [1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
        Case = [2, 2, 1, 0, 0, 0, 0],
    };

    /// <summary>A level kept in progress: a tower and the main light on their cells.</summary>
    public static SaveData.CaseDate SampleLevel() => new()
    {
        lastPlay = 2,
        lastWave = 3,
        energy = 41.5f,
        biuldingData =
        [
            new Biulding.SaveData { index = 1, prefabName = "MainLight", position = new Vector3(0f, 0f, 4f), rotation = Quaternion.Identity, hp = 300, boxTriggerIndex = [5] },
            new Biulding.SaveData { index = 2, prefabName = "CrystalTower", position = new Vector3(2f, 0f, 4f), rotation = new Quaternion(0f, 0.7071068f, 0f, 0.7071068f), hp = 40, boxTriggerIndex = [6] },
        ],
        boxData = [new BoxTrigger.SaveData { index = 5, isCanBiuld = true }, new BoxTrigger.SaveData { index = 6, UnionLevel = 1, UnionIndex = 2, BiuldingIndex = 2 }],
    };

    private static void Read<T>(string text) where T : class
    {
        bool read = JsonRecords.TryFromJson<T>(text, out var record, out string error);
        if (read == (record is null) || read == (error.Length > 0))
            throw new InvalidOperationException($"{typeof(T).Name}: read {read} gave record {record is not null} and error '{error}'");
        try
        {
            JsonRecords.FromJson<T>(text);
        }
        catch (JsonRecordException) when (!read)
        {
        }
    }

    private static byte[] Json(object record) => Encoding.UTF8.GetBytes(JsonRecords.ToJson(record));
}
