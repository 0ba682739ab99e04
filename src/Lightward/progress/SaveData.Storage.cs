using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Json;

namespace Lightward.Game;

public partial class SaveData
{
    // Until this scene's controller has read the store, its records are the scene's own defaults: storing
    // those would put them over the player's progress, so every way of storing waits for the read.
    private bool _storeRead;

    /// <summary>Reads the volumes, the progress and the level record from the store, and restores a kept level in a level scene.</summary>
    public void Load()
    {
        _storeRead = true;
        var stored = new StoredValues(Engine.Store, Engine.Log.Write);
        LoadVolumes(stored);
        if (stored.ReadProgress() is { } progress)
        {
            data = progress;
            updateButtonText();
            updateMask();
            updatePoint();
        }
        else
        {
            data.skill = new int[SkillCount];
            data.Case = new int[LevelCount];
            data.Case[0] = 1;
        }
        if (stored.ReadLevel(FitHere()) is { } level)
        {
            caseData = level;
            Engine.Log.Write("Load CaseSaveDate: " + Engine.Store.GetString(StoreKeys.Level));
        }
        if (!isInCase) return;
        // A retried wave starts from its checkpoint, not from whatever level the store keeps.
        if (Engine.RunState.Get<WaveCheckpoint>().TakeRetry(Engine.Log.Write) is { } checkpoint) RestoreLevel(checkpoint);
        // A recovered visit comes back as it was; the kept record stays as stored until the level is left.
        else if (Engine.RunState.Get<PendingRecovery>().Take() is { } recovered) RestoreLevel(recovered);
        else if (caseData.lastPlay != 0) RestoreLevel(caseData);
    }

    /// <summary>Stores the progress and the volumes, and the level too while it is being kept.</summary>
    public void Save()
    {
        if (!StoreRead("Save")) return;
        var store = Engine.Store;
        if (isInCase && caseData.lastPlay != 0 && GameManager.Instance.IsPresent())
        {
            var text = CaptureLevel(caseData);
            store.SetString(StoreKeys.Level, text);
            Engine.Log.Write("Save CaseSaveDate: " + text);
        }
        store.SetString(StoreKeys.Progress, JsonRecords.ToJson(data));
        store.SetFloat(StoreKeys.MasterVolume, soundSetting.X);
        store.SetFloat(StoreKeys.MusicVolume, soundSetting.Y);
        store.SetFloat(StoreKeys.SfxVolume, soundSetting.Z);
        store.Save();
    }

    /// <summary>
    /// Writes the level as it stands (the wave to play next, the account, every cell and building) into
    /// <paramref name="record"/> and gives its JSON text: what the store keeps and a wave's checkpoint holds.
    /// </summary>
    public string CaptureLevel(CaseDate record)
    {
        var manager = GameManager.Instance!;
        record.lastPlay = manager.caseIndex;
        record.lastWave = Wave.WaveCount;
        record.energy = manager.energy;
        record.boxData.Clear();
        foreach (var cell in Cells())
        {
            cell.Save();
            record.boxData.Add(cell.savedata!);
        }
        var buildings = Engine.Scene.FindAll<Biulding>();
        Engine.Log.Write("Save biuldings.Length: " + buildings.Count);
        record.biuldingData.Clear();
        foreach (var building in buildings)
        {
            Engine.Log.Write("Save biuldings[i].name: " + building.Object.Name);
            building.Save();
            record.biuldingData.Add(building.saveData);
        }
        return JsonRecords.ToJson(record);
    }

    /// <summary>Whether the store was read in this scene; when not, says which way of storing stored nothing.</summary>
    private bool StoreRead(string operation)
    {
        if (!_storeRead) Engine.Log.Write($"{operation}: nothing stored, this scene has not read the store yet");
        return _storeRead;
    }

    private void LoadVolumes(StoredValues stored)
    {
        if (stored.ReadVolumes() is { } volumes)
        {
            soundSetting = volumes;
            if (sliders.Length > 0 && sliders[0].IsPresent())
            {
                float[] positions = [volumes.X, volumes.Y, volumes.Z];
                for (int i = 0; i < positions.Length && i < sliders.Length; i++)
                    if (sliders[i].IsPresent()) sliders[i].value = positions[i];
            }
            return;
        }
        soundSetting = Vector3.One;
        foreach (var key in StoreKeys.Volumes) Engine.Store.SetFloat(key, 1f);
        Engine.Store.Save();
    }

    private BoxTrigger[] Cells() => Engine.Scene.FindFirst<AutoLink>()?.boxs ?? [];
}
