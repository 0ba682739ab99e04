using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>
/// The plan of a player who knows the game: merges wherever the lit skills allow, light sources and
/// storages that pay back, towers where the wave's routes run longest in their reach, and each wave sent
/// as soon as what can be paid for is built, since energy comes only while a wave runs. It looks once at
/// the build panel to learn what it shows, plans again only when the level changes, and works through the
/// planned placements as the account allows. Given a filter, it plans with the entries the filter lets
/// through only, as a player who keeps to some kinds of building does; the recipes it merges are those
/// whose parts it may build.
/// </summary>
public sealed class StrongStrategy(string name, Func<BuildingKind, bool> mayBuild) : IStrategy
{
    /// <summary>Seconds the main light may take to reach the first cells before the level is played without building.</summary>
    private const float FirstLightSeconds = 5f;

    private readonly MonsterRoutes _routes = new();
    // Cells where a tap did not go as planned (covered, off screen, refused) or whose building the monsters
    // struck down; left alone from then on.
    private readonly HashSet<BoxTrigger> _avoid = [];
    private readonly List<BoxTrigger> _built = [];
    private StrongPlanner? _planner;
    private List<BuildStep>? _plan;
    private int _next;
    private int? _planFor;

    public StrongStrategy() : this("strong", _ => true) { }

    public string Name => name;

    public void Act(LevelDriver level)
    {
        // A panel left open would take the next tap on a cell for closing it.
        if (level.PanelShown && level.ClosePanel()) return;
        if (_planner is null && !LookAtPanel(level))
        {
            // No cell to open the panel on: until the first light reaches the cells, or for good.
            if (level.Engine.Time.GameTime > FirstLightSeconds && level.NextWaveOffered) level.TapNextWave();
            return;
        }
        if (_plan is null || _next >= _plan.Count)
        {
            int state = State(level);
            if (state != _planFor)
            {
                _planFor = state;
                NoteLosses();
                _plan = _planner!.Next(WaveDemand.Read(level, _routes));
                _next = 0;
            }
        }
        if (_plan is not null && _next < _plan.Count && level.Manager.CheckEnergy(_plan[_next].Entry.energyCost))
            Build(level, _plan[_next]);
        // Energy comes only while a wave runs: what cannot be paid for now waits for the wave's income.
        else if (level.NextWaveOffered)
            level.TapNextWave();
    }

    // What the panel shows depends on the lit skills, which stay as they are for the whole level; whether it was seen.
    private bool LookAtPanel(LevelDriver level)
    {
        var cell = level.Cells.FirstOrDefault(level.IsReachableLit);
        if (cell is null) return false;
        level.Tap(cell);
        if (!level.PanelShown) return false;
        var shown = level.Entries.Where(e => e.Object.ActiveInHierarchy && e.prefab is not null && mayBuild(BuildingKind.Of(e.prefab)));
        _planner = new StrongPlanner(level, Buildable.Read(level.Manager, shown, SaveData.Instance?.data.skill), _avoid);
        level.ClosePanel();
        return true;
    }

    private void Build(LevelDriver level, BuildStep step)
    {
        if (!level.IsReachableLit(step.Cell) || !MergeBuildOrder.MergesAsPlanned(step.Cell, step.Completes))
        {
            GiveUp(step.Cell);
            return;
        }
        level.Tap(step.Cell);
        if (!level.PanelShown || BoxTrigger.selectedTrigger != step.Cell || !level.CanTap(step.Entry))
        {
            GiveUp(step.Cell);
            return;
        }
        level.Tap(step.Entry);
        if (!step.Cell.isHadBiulding)
        {
            GiveUp(step.Cell);
            return;
        }
        _built.Add(step.Cell);
        _next++;
    }

    // A cell built on that stands empty again lost its building to a strike: it is in the monsters' way.
    private void NoteLosses()
    {
        foreach (var cell in _built)
            if (!cell.isHadBiulding) _avoid.Add(cell);
        _built.RemoveAll(_avoid.Contains);
    }

    // The rest of the plan is dropped; what was built of it stays and the next plan counts it.
    private void GiveUp(BoxTrigger cell)
    {
        _avoid.Add(cell);
        _plan = null;
        _planFor = null;
    }

    // A fingerprint of what the plan depends on: the wave, whether it runs, the lit and built cells, whether the account is full.
    private static int State(LevelDriver level)
    {
        int lit = 0, built = 0;
        foreach (var cell in level.Cells)
        {
            if (cell.isCanBiuld) lit++;
            if (cell.isHadBiulding) built += 1 + cell.UnionLevel;
        }
        var manager = level.Manager;
        return HashCode.Combine(Wave.Current, Wave.isStart, lit, built, StrongPlanner.NearCap(manager), (int)manager.energyMax);
    }
}
