using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

public partial class GameManager
{
    /// <summary>A building was placed from the build panel, before the merge checks ran on its cell.</summary>
    public event Action<Biulding>? Placed;
    /// <summary>Four buildings gave way to this merged one.</summary>
    public event Action<Biulding>? Merged;

    /// <summary>Tells the level's listeners that <paramref name="building"/> was just placed.</summary>
    internal void NotifyPlaced(Biulding building) => Placed?.Invoke(building);

    /// <summary>
    /// The result template of the first recipe for these four names, in this order, whose skill is lit;
    /// none when no such recipe exists. A recipe whose skill the progress record does not hold is not usable.
    /// </summary>
    public SceneObject? getUnion(string name1, string name2, string name3, string name4)
    {
        var skills = SaveData.Instance.IsPresent() ? SaveData.Instance.data.skill : null;
        foreach (var row in unionTables)
        {
            if (row.name1 != name1 || row.name2 != name2 || row.name3 != name3 || row.name4 != name4) continue;
            if (skills is null || (uint)row.skillIndex >= (uint)skills.Length || skills[row.skillIndex] != 1) continue;
            return GetBiuldingPrefab(row.result);
        }
        return null;
    }

    /// <summary>
    /// Merges the buildings on four cells, handed over in recipe order, into one copy of the recipe's
    /// result over their centre that takes over all their cells one merge level up. The old buildings are
    /// removed without exploding: their cells stay taken and their shares of the maximum stay.
    /// </summary>
    public void UnionLevelUp(BoxTrigger b1, BoxTrigger b2, BoxTrigger b3, BoxTrigger b4)
    {
        BoxTrigger[] cells = [b1, b2, b3, b4];
        var old = Array.ConvertAll(cells, c => c.biulding!);
        Engine.Log.Write("UnionLevelUp:" + string.Join(",", old.Select(b => b.Object.Name)));
        // The places of a first merge's square; a second merge keeps the places the first one gave, which
        // later second-level checks read.
        if (b1.UnionLevel == 0)
            for (int i = 0; i < cells.Length; i++) cells[i].UnionIndex = i + 1;

        var template = getUnion(old[0].Object.Name, old[1].Object.Name, old[2].Object.Name, old[3].Object.Name);
        if (!template.IsPresent() || template.GetComponent<Biulding>() is null) return;

        var centre = cells.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / cells.Length;
        var copy = Engine.Scene.Instantiate(template, centre + BiuldingSelcet.BuildingOffset, BiuldingSelcet.BuildingTurn);
        copy.Name = template.Name;
        var merged = copy.GetComponent<Biulding>()!;
        int level = b1.UnionLevel + 1;
        var taken = new List<BoxTrigger>();
        foreach (var building in old) DestroyOldBiulding(building, merged, level, ref taken);
        merged.setBoxTrigger([.. taken]);
        Merged?.Invoke(merged);
    }

    /// <summary>Hands the cells of <paramref name="old"/> to <paramref name="now"/> at <paramref name="setLevel"/>, appending them to <paramref name="list"/>.</summary>
    private void DestroyOldBiulding(Biulding old, Biulding now, int setLevel, ref List<BoxTrigger> list)
    {
        foreach (var cell in old.boxTrigger ?? [])
        {
            cell.biulding = now;
            cell.UnionLevel = setLevel;
            list.Add(cell);
        }
        Engine.Destroy(old.Object);
    }
}
