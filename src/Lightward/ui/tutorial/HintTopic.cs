using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// What a tutorial hint speaks of: the buildings it names and whether it teaches a merge. A hint whose
/// building the build panel does not offer now, or whose merge no lit skill allows, hides, so the tutorial
/// never sends a player after something the level does not give them.
/// </summary>
public class HintTopic : Component
{
    /// <summary>The building templates the hint names, by name ("EnergyStorage").</summary>
    public string[] buildings = [];
    /// <summary>The hint teaches merging, which needs a recipe of the level with its skill lit.</summary>
    public bool merge;

    protected override void Update()
    {
        base.Update();
        if (!Applies()) Object.Hide();
    }

    /// <summary>Whether everything the hint speaks of is there for the player now.</summary>
    private bool Applies()
    {
        var panel = UI3D.Instance.IsPresent() ? UI3D.Instance : null;
        if (buildings.Any(b => panel is null || !panel.Offers(b))) return false;
        var manager = GameManager.Instance.IsPresent() ? GameManager.Instance : null;
        return !merge || (manager is not null && manager.unionTables.Any(r => r.IsLit() && manager.biuldingPrefab.Any(p => p.IsPresent() && p.Name == r.result)));
    }
}
