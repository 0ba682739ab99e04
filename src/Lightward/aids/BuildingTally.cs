using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// What each standing building has done: the damage its attacks dealt and the monsters they finished.
/// Kept beside the rules' own counters, which stay as they are; a merge's result starts afresh. One per run,
/// in the engine's run state.
/// </summary>
public sealed class BuildingTally
{
    /// <summary>Seconds of game time over which a storage's production per second is measured.</summary>
    public const double ProductionWindow = 10;

    private readonly Dictionary<Biulding, (int Damage, int Kills)> Tallies = [];
    // What each storage paid into the account lately, oldest first.
    private readonly Dictionary<Biulding, Queue<(double Time, float Energy)>> Payments = [];

    /// <summary>
    /// A hit from <paramref name="source"/>'s attack: <paramref name="damage"/> off <paramref name="victim"/>,
    /// through <see cref="Actor.GetDamage"/> when the rules count it as a hit, straight off its hit points
    /// when they do not. The hit that takes a live victim below 0 is the source's kill.
    /// </summary>
    public void Strike(Biulding? source, Actor victim, int damage, bool counted)
    {
        // A monster that already exploded this frame (struck a building, say) is nobody's kill, whatever its hit points.
        bool alive = victim.HP >= 0 && !victim.Object.IsDestroyPending;
        if (counted) victim.GetDamage(damage);
        else victim.HP -= damage;
        if (!source.IsPresent()) return;
        var tally = Tallies.GetValueOrDefault(source);
        Tallies[source] = (tally.Damage + damage, tally.Kills + (alive && victim.HP < 0 ? 1 : 0));
    }

    /// <summary>The damage and kills of <paramref name="building"/> so far.</summary>
    public (int Damage, int Kills) Of(Biulding building) => Tallies.GetValueOrDefault(building);

    /// <summary><paramref name="energy"/> that <paramref name="building"/> paid into the account at game time <paramref name="now"/>.</summary>
    public void Produced(Biulding building, float energy, double now)
    {
        if (!Payments.TryGetValue(building, out var paid)) Payments[building] = paid = new();
        paid.Enqueue((now, energy));
        Prune(paid, now);
    }

    /// <summary>The energy <paramref name="building"/> paid per second over the last <see cref="ProductionWindow"/> seconds.</summary>
    public float ProductionPerSecond(Biulding building, double now)
    {
        if (!Payments.TryGetValue(building, out var paid)) return 0f;
        Prune(paid, now);
        return (float)(paid.Sum(p => p.Energy) / ProductionWindow);
    }

    private static void Prune(Queue<(double Time, float Energy)> paid, double now)
    {
        while (paid.Count > 0 && paid.Peek().Time <= now - ProductionWindow) paid.Dequeue();
    }

    /// <summary>A building that was demolished, merged away or left with its level needs no tally.</summary>
    public void Forget(Biulding building)
    {
        Tallies.Remove(building);
        Payments.Remove(building);
    }
}
