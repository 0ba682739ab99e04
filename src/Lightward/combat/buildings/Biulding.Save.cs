using Lightward.Platform;

namespace Lightward.Game;

public partial class Biulding
{
    /// <summary>Fills a new <see cref="saveData"/> with the building's place, hit points and the indices of its cells.</summary>
    public void Save()
    {
        saveData = new SaveData
        {
            index = index,
            prefabName = Object.Name,
            position = Transform.Position,
            rotation = Transform.Rotation,
            hp = HP,
        };
        if (boxTrigger is null)
        {
            Engine.Log.Write(Object.Name + ":boxTrigger == null");
            return;
        }
        saveData.boxTriggerIndex = new int[boxTrigger.Length];
        for (int i = 0; i < boxTrigger.Length; i++) saveData.boxTriggerIndex[i] = boxTrigger[i].index;
    }

    /// <summary>
    /// Restores a building just copied from its template: position, hit points (kept by the start step that
    /// follows) and the links to its cells. A stored index that is not a cell of this level is skipped.
    /// </summary>
    public void Load(SaveData data)
    {
        Transform.Position = data.position;
        HP = data.hp;
        hpRestored = true;
        var cells = Engine.Scene.FindFirst<AutoLink>()?.boxs ?? [];
        var found = new List<BoxTrigger>();
        foreach (int cellIndex in data.boxTriggerIndex ?? [])
        {
            if (cellIndex < 0 || cellIndex >= cells.Length || cells[cellIndex] is not { } cell)
            {
                Engine.Log.Write(Object.Name + ":boxTriggerIndex " + cellIndex + " not in level");
                continue;
            }
            cell.biulding = this;
            found.Add(cell);
        }
        boxTrigger = [.. found];
    }
}
