using Lightward.Platform;

namespace Lightward.Game;

public partial class BoxTrigger
{
    /// <summary>
    /// Fills a new <see cref="savedata"/>. The building's index comes from the record it holds now, which
    /// is its previous save: the level saves its cells before its buildings.
    /// </summary>
    public void Save()
    {
        savedata = new SaveData
        {
            index = index,
            UnionLevel = UnionLevel,
            UnionIndex = UnionIndex,
            BiuldingIndex = biulding.IsPresent() ? biulding.saveData.index : -1,
            isCanBiuld = isCanBiuld,
            isHadBiulding = isHadBiulding,
        };
    }

    /// <summary>Takes back the cell's flags and merge data; a restored building links itself to the cell.</summary>
    public void Load(SaveData data)
    {
        UnionLevel = data.UnionLevel;
        UnionIndex = data.UnionIndex;
        isCanBiuld = data.isCanBiuld;
        isHadBiulding = data.isHadBiulding;
    }
}
