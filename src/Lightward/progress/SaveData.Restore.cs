using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public partial class SaveData
{
    /// <summary>
    /// Brings a kept level (or a wave's checkpoint) back: the wave to play next, the account, the cells and every building but the
    /// main light, which belongs to the scene. A kept record comes fitted to the level (<see cref="FitHere"/>);
    /// what still cannot be restored (a building whose template the level lacks, a cell record beyond the
    /// level's cells) is skipped with a log line; the rest comes back.
    /// </summary>
    private void RestoreLevel(CaseDate level)
    {
        var manager = GameManager.Instance;
        // A kept level is another level's record when this one was opened some other way (a developer's --scene).
        if (manager.IsPresent() && manager.caseIndex != level.lastPlay)
        {
            Engine.Log.Write($"Load CaseSaveDate: the kept level is level {level.lastPlay}, not this level {manager.caseIndex}; nothing restored");
            return;
        }
        Wave.GotoWave(Math.Max(level.lastWave, 0));
        if (manager.IsPresent())
        {
            manager.energy = level.energy;
            manager.SkipTutorial();
        }

        var cells = Cells();
        for (int i = 0; i < level.boxData.Count; i++)
        {
            if (i >= cells.Length)
            {
                Engine.Log.Write($"Load boxData: {level.boxData.Count - cells.Length} cell records beyond the level's {cells.Length} cells skipped");
                break;
            }
            if (level.boxData[i] is { } record) cells[i].Load(record);
        }

        foreach (var record in level.biuldingData)
        {
            if (record is null) continue;
            var template = manager.IsPresent() ? manager.GetBiuldingPrefab(record.prefabName ?? "") : null;
            if (template is null)
            {
                Engine.Log.Write("Load biuldingData: no template named " + record.prefabName + "; skipped");
                continue;
            }
            if (template.GetComponent<MainLightSource>() is { isMainLight: true }) continue;
            if (!LevelRecordRepair.Finite(record.position))
            {
                Engine.Log.Write("Load biuldingData: " + record.prefabName + " has no usable position; skipped");
                continue;
            }
            var copy = Engine.Scene.Instantiate(template, record.position, UsableRotation(record));
            copy.Name = template.Name;
            copy.GetComponent<Biulding>()?.Load(record);
        }
    }

    /// <summary>What this scene, if it is a level, can take back from a kept record: read before anything is restored.</summary>
    private LevelFit? FitHere()
    {
        var manager = GameManager.Instance;
        if (!isInCase || !manager.IsPresent()) return null;
        return new LevelFit(manager.caseIndex, Cells().Length, Engine.Scene.FindAll<Biulding>().Count, name => manager.GetBiuldingPrefab(name) is not null);
    }

    // A record without a rotation (all zeros, as an edited or older text may hold) stands upright rather than breaking the level.
    private Quaternion UsableRotation(Biulding.SaveData record)
    {
        var rotation = record.rotation;
        float length = rotation.Length();
        if (float.IsFinite(length) && length > 1e-3f) return Quaternion.Normalize(rotation);
        Engine.Log.Write("Load biuldingData: " + record.prefabName + " has no usable rotation; restored upright");
        return Quaternion.Identity;
    }
}
