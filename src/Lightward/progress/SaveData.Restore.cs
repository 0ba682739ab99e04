using Lightward.Platform;

namespace Lightward.Game;

public partial class SaveData
{
    /// <summary>
    /// Brings a kept level back: the wave to play next, the account, the cells and every building but the
    /// main light, which belongs to the scene. What cannot be restored (a building whose template the level
    /// lacks, a cell record beyond the level's cells) is skipped with a log line; the rest comes back.
    /// </summary>
    private void RestoreLevel()
    {
        Wave.GotoWave(caseData.lastWave);
        var manager = GameManager.Instance;
        if (manager.IsPresent()) manager.energy = caseData.energy;

        var cells = Cells();
        for (int i = 0; i < caseData.boxData.Count; i++)
        {
            if (i >= cells.Length)
            {
                Engine.Log.Write($"Load boxData: {caseData.boxData.Count - cells.Length} cell records beyond the level's {cells.Length} cells skipped");
                break;
            }
            if (caseData.boxData[i] is { } record) cells[i].Load(record);
        }

        foreach (var record in caseData.biuldingData)
        {
            if (record is null) continue;
            var template = manager.IsPresent() ? manager.GetBiuldingPrefab(record.prefabName ?? "") : null;
            if (template is null)
            {
                Engine.Log.Write("Load biuldingData: no template named " + record.prefabName + "; skipped");
                continue;
            }
            if (template.GetComponent<MainLightSource>() is { isMainLight: true }) continue;
            var copy = Engine.Scene.Instantiate(template, record.position, record.rotation);
            copy.Name = template.Name;
            copy.GetComponent<Biulding>()?.Load(record);
        }
    }
}
