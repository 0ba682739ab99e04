using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>
/// A new player's greedy plan: whenever the account can pay for the cheapest entry the panel shows, build
/// it on the lit free cell nearest the monsters' way; send each wave as soon as it is offered.
/// </summary>
public sealed class BasicStrategy : IStrategy
{
    private readonly MonsterRoutes _routes = new();
    // Which entries the panel shows depends on the lit skills, which stay as they are for the whole
    // level, so the cheapest shown entry is learnt from the first opened panel.
    private BiuldingSelcet? _cheapest;
    private bool _refused;

    public string Name => "basic";

    public void Act(LevelDriver level)
    {
        if (level.NextWaveOffered)
        {
            level.TapNextWave();
            return;
        }
        // A build the game refused (the light limit) would be refused again the same way.
        if (_refused || level.Manager.energy < CheapestCost(level)) return;
        var cell = level.Cells.Where(level.IsReachableLit).OrderBy(c => _routes.DistanceTo(level, c.Transform.Position)).FirstOrDefault();
        if (cell is null) return;

        level.Tap(cell);
        _cheapest ??= level.Entries.Where(e => e.Object.ActiveInHierarchy && e.prefab is not null).MinBy(e => e.energyCost);
        if (_cheapest is null || !level.Manager.CheckEnergy(_cheapest.energyCost)) return;
        level.Tap(_cheapest);
        _refused = !cell.isHadBiulding;
    }

    // Until a panel has been opened, every entry is a candidate; the cheapest of all is the lowest the shown one can cost.
    private float CheapestCost(LevelDriver level) =>
        _cheapest?.energyCost ?? level.Entries.Where(e => e.prefab is not null).Select(e => e.energyCost).DefaultIfEmpty(int.MaxValue).Min();
}
