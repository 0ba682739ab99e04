using System.Numerics;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Autoplay;

/// <summary>
/// Chooses the next building of a player who knows the game, from what the level shows: the wave's
/// routes and monsters, the lit free cells, the standing buildings, the account and its maximum. Energy
/// that pays back within the wave comes first (a storage beside a light full of waiting points), then a
/// defence ready for the wave, then energy that pays back before the level ends, then each usable merge
/// of towers once, and, when the account is about to overflow, a storage to hold more or a stronger defence.
/// </summary>
public sealed class StrongPlanner
{
    /// <summary>Damage a defence must be able to deal to each monster, as a multiple of its hit points.</summary>
    private const float Margin = 1.4f;
    /// <summary>
    /// The damage to spare that a defence is weighed by: well past what the wave needs, so that a merged
    /// tower's strength counts for what it is worth against later, harder waves.
    /// </summary>
    private const float Headroom = 3f;
    /// <summary>How many times its cost an energy building must bring back to be worth its cells.</summary>
    private const float PayBack = 2f;
    /// <summary>How near a route, in world units, a cell is worth keeping or lighting for towers.</summary>
    private const float NearRoute = 5f;
    /// <summary>
    /// How near a turn of a route, in world units, a building risks the strike of a monster that turns or
    /// steps out of its gate towards it: too near for a merge site or a building whose loss takes energy or
    /// room from the account.
    /// </summary>
    private const float StrikeReach = 3f;
    /// <summary>Energy a newly lit cell near a route is worth while towers lack room.</summary>
    private const float LitCellWorth = 12f;
    /// <summary>Of the best sites by reach, how many are weighed in full.</summary>
    private const int SitesWeighed = 24;

    private readonly LevelDriver _level;
    private readonly IReadOnlyList<Buildable> _offers;
    private readonly ISet<BoxTrigger> _avoid;

    public StrongPlanner(LevelDriver level, IReadOnlyList<Buildable> offers, ISet<BoxTrigger> avoid)
    {
        _level = level;
        _offers = offers;
        _avoid = avoid;
    }

    /// <summary>Whether the account is so near its maximum that income is about to be lost: then spending costs nothing.</summary>
    public static bool NearCap(GameManager manager) => manager.energy >= manager.energyMax - MathF.Max(20f, 0.1f * manager.energyMax);

    /// <summary>The placements of the building to have next, or none when saving is better.</summary>
    public List<BuildStep>? Next(WaveDemand demand)
    {
        var manager = _level.Manager;
        var defenders = new List<Defender>();
        var sources = new List<MainLightSource>();
        var storages = new List<EnergyStorage>();
        var standing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var building in _level.Scene.FindAll<Biulding>())
        {
            if (building.Object.IsDestroyPending) continue;
            standing.Add(building.Object.Name);
            var kind = BuildingKind.Of(building);
            if (kind.Attacks) defenders.Add(new Defender(kind, building.Transform.Position, demand));
            if (building is MainLightSource source) sources.Add(source);
            if (building is EnergyStorage storage) storages.Add(storage);
        }
        float waveSeconds = demand.Seconds();
        var economy = new Economy(sources, storages, waveSeconds * Math.Max(1, manager.MaxWave - Wave.WaveCount));
        var options = EnergyOptions(economy, demand, lightsFree: GameManager.LightSourceLimit - sources.Count);

        var quick = Pick(options, o => o.Gain(waveSeconds) - PayBack * o.Buildable.Cost);
        if (quick is not null) return quick;

        if (demand.Readiness(defenders, Margin) < 1f)
            // Without room near the routes, light more of them.
            return BestDefence(demand, defenders, Headroom)
                ?? Pick(options, o => o.Gain(economy.Seconds) + LitCellWorth * NewlyLitNearRoutes(o, demand) - o.Buildable.Cost);

        var later = Pick(options, o => o.Gain(economy.Seconds) - PayBack * o.Buildable.Cost);
        if (later is not null) return later;

        // Every usable merge of towers is had once, the cheapest first, as soon as the account holds its price.
        foreach (var merge in _offers.Where(o => o.Size > 1 && o.Kind.Attacks && !standing.Contains(o.Kind.Name)).OrderBy(o => o.Cost))
            if ((manager.energy >= merge.Cost || NearCap(manager)) && BestDefence(demand, defenders, Headroom, merge) is { } steps)
                return steps;

        if (!NearCap(manager)) return null;
        // Room to keep what the account would lose, if the level still brings enough to fill it; else more to spare.
        float toCome = economy.Rate * economy.Seconds;
        return Pick(options, o => o.Buildable.Kind.IsStorage && o.Buildable.Kind.CapShare <= toCome ? o.Buildable.Kind.CapShare + o.Gain(economy.Seconds) - o.Buildable.Cost : -1f)
            ?? BestDefence(demand, defenders, 2f * Headroom);
    }

    /// <summary>A light source or storage that could stand on a site, and what it would bring.</summary>
    private sealed record EnergyOption(Buildable Buildable, Site Site, float Rate, float AtOnce, float RouteReach)
    {
        /// <summary>Energy it brings over so many seconds of waves, less the route it takes from the towers.</summary>
        public float Gain(float seconds) => Rate * seconds + AtOnce - RouteReach;
    }

    // The light limit lets nine light sources stand, the main light among them.
    private List<EnergyOption> EnergyOptions(Economy economy, WaveDemand demand, int lightsFree)
    {
        var options = new List<EnergyOption>();
        foreach (var offer in _offers)
        {
            if (!offer.Kind.IsLight && !offer.Kind.IsStorage || offer.LightsAtOnce > lightsFree) continue;
            foreach (var site in Sites(offer.Size))
                if (!InStrikeReach(demand, site))
                    options.Add(new EnergyOption(offer, site, economy.RateGain(offer.Kind, site.Centre),
                        economy.Waiting(offer.Kind, site.Centre), RouteReach(demand, site.Centre)));
        }
        return options;
    }

    // The best-valued option, of those worth anything, whose site can be filled as it stands.
    private List<BuildStep>? Pick(List<EnergyOption> options, Func<EnergyOption, float> value)
    {
        foreach (var (option, worth) in options.Select(o => (o, value(o))).OrderByDescending(p => p.Item2))
        {
            if (worth < 0f) return null;
            if (Steps(option.Buildable, option.Site) is { } steps) return steps;
        }
        return null;
    }

    // The tower, single or merged, that makes the defence readiest for its cost, weighed at this margin; or,
    // given one offer, where that one does most, or reaches most of the routes when the defence needs no more.
    private List<BuildStep>? BestDefence(WaveDemand demand, List<Defender> defenders, float margin, Buildable? only = null)
    {
        float ready = demand.Readiness(defenders, margin);
        var weighed = new List<(Buildable Buildable, Site Site, float Gain, float Reach)>();
        foreach (var offer in _offers)
        {
            // A recipe's part is worth more merged: it is bought for a merge site.
            if (!offer.Kind.Attacks || (offer.Size == 1 && offer.FeedsMerge) || (only is not null && offer != only)) continue;
            var nearest = Sites(offer.Size)
                .Where(site => site.Size == 1 || !InStrikeReach(demand, site))
                .Select(site => (site, defender: new Defender(offer.Kind, site.Centre, demand)))
                .Select(s => (s.site, s.defender, reach: s.defender.Reach.Sum()))
                .Where(s => s.reach > 0f)
                .OrderByDescending(s => s.reach)
                .Take(SitesWeighed);
            foreach (var (site, defender, reach) in nearest)
            {
                defenders.Add(defender);
                float gain = demand.Readiness(defenders, margin) - ready;
                defenders.RemoveAt(defenders.Count - 1);
                if (gain > 0f || only is not null) weighed.Add((offer, site, gain / offer.Cost, reach));
            }
        }
        foreach (var (offer, site, _, _) in weighed.OrderByDescending(w => w.Gain).ThenByDescending(w => w.Reach))
            if (Steps(offer, site) is { } steps) return steps;
        return null;
    }

    private int NewlyLitNearRoutes(EnergyOption option, WaveDemand demand)
    {
        var kind = option.Buildable.Kind;
        if (kind.CoverRange <= 0f) return 0;
        int count = 0;
        foreach (var cell in CoverPreview.CellsToLight(_level.Engine, kind.Template, option.Site.Centre))
            if (!cell.isHadBiulding && RouteReach(demand, cell.pos) > 0f) count++;
        return count;
    }

    private static bool InStrikeReach(WaveDemand demand, Site site)
    {
        foreach (var turn in demand.Turns)
            foreach (var cell in site.Cells)
                if (Vector2.Distance(new Vector2(turn.X, turn.Z), new Vector2(cell.pos.X, cell.pos.Z)) < StrikeReach) return true;
        return false;
    }

    // How much route a tower standing there would reach: what an energy building would take from the defence.
    private static float RouteReach(WaveDemand demand, Vector3 point)
    {
        float reach = 0f;
        foreach (var stream in demand.Streams) reach += MonsterRoutes.LengthWithin(stream.Route.Points, point, NearRoute);
        return reach;
    }

    // The placements, when every cell of the site can be tapped from where the camera stands.
    private List<BuildStep>? Steps(Buildable offer, Site site)
    {
        foreach (var cell in site.Cells)
            if (!_level.CanTap(cell)) return null;
        return MergeBuildOrder.Steps(offer, site, Camera.FindMain(_level.Scene)!.Transform.Position);
    }

    /// <summary>Every square of this size of lit, free cells a player could build on.</summary>
    private IEnumerable<Site> Sites(int size)
    {
        foreach (var anchor in _level.Cells)
        {
            if (!Free(anchor) || Site.At(anchor, size) is not { } site) continue;
            if (site.Cells.All(Free)) yield return site;
        }
    }

    private bool Free(BoxTrigger cell) => cell.isCanBiuld && !cell.isHadBiulding && !_avoid.Contains(cell);
}
