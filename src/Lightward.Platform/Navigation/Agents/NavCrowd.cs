using System.Numerics;

namespace Lightward.Platform.Navigation;

/// <summary>
/// Keeps agents a little apart and off walls, and lets a crowd heading for one point settle around it:
/// an agent touching one that has already arrived at the same end, or one nearer that end while itself
/// within a body's width of it, counts as arrived too instead of pressing in.
/// </summary>
internal sealed class NavCrowd
{
    // Bodies this much farther apart than their radii still count as touching for arrival.
    private const float TouchSlack = 1.1f;

    // A margin far wider than any rounding, so the squared test never drops a body the exact one keeps.
    private const float FarApartMargin = 1.001f;

    private readonly AgentSpatialHash _neighbourhood = new();

    /// <summary>Sorts the agents by where they stand at the start of a step; every push of the step reads these positions.</summary>
    public void Rebuild(List<NavAgentState> agents, NavGrid area) => _neighbourhood.Rebuild(agents, area);

    /// <summary>
    /// Velocity pushing <paramref name="agent"/> out of the bodies it overlaps (and, at rest, the walls), stronger
    /// the deeper the overlap, at up to its top speed per body. Marks the agent arrived when the crowd rules say so.
    /// </summary>
    public Vector3 Push(NavAgentState agent, List<NavAgentState> agents, NavGrid area)
    {
        var push = Vector3.Zero;
        foreach (int index in _neighbourhood.Near(agent.Position, (agent.Radius + _neighbourhood.LargestRadius) * TouchSlack))
        {
            var other = agents[index];
            float reach = agent.Radius + other.Radius;
            if (other == agent || reach <= 0f)
                continue;
            var offset = agent.Position - other.Position;
            // Most of the bucket's bodies are plainly out of touch; the root is taken only for those near it.
            float farApart = reach * TouchSlack * FarApartMargin;
            if (offset.LengthSquared() >= farApart * farApart)
                continue;
            float distance = offset.Length();
            if (distance >= reach * TouchSlack)
                continue;
            if (SettlesAgainst(agent, other, reach))
                agent.HasArrived = true;
            if (distance >= reach)
                continue;
            var away = distance > 1e-5f ? offset / distance : TieBreakDirection(agent.SlotInSystem, other.SlotInSystem);
            push += away * ((reach - distance) / reach);
        }
        bool walking = agent.HasPath && !agent.HasArrived;
        return (walking ? push : push + WallPush(agent, area)) * agent.Speed;
    }

    private static bool SettlesAgainst(NavAgentState agent, NavAgentState other, float reach)
    {
        if (agent.HasArrived || !agent.HasPath || other.Field != agent.Field)
            return false;
        if (other.HasArrived)
            return true;
        bool otherIsAhead = other.RemainingDistance < agent.RemainingDistance;
        return otherIsAhead && agent.RemainingDistance <= agent.StoppingDistance + reach * TouchSlack;
    }

    // Blocked cells around a resting agent push like bodies do, so a crowd spreads along a wall rather than
    // onto it. Walking agents keep off walls by the clearance of their waypoints instead, and may walk up to one.
    private static Vector3 WallPush(NavAgentState agent, NavGrid area)
    {
        if (agent.Radius <= 0f)
            return Vector3.Zero;
        var push = Vector3.Zero;
        var (cx, cz) = area.CellOf(agent.Position);
        float size = area.CellSize;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if ((dx == 0 && dz == 0) || area.IsWalkable(cx + dx, cz + dz))
                    continue;
                float minX = area.Origin.X + (cx + dx) * size, minZ = area.Origin.Z + (cz + dz) * size;
                var nearest = new Vector3(Math.Clamp(agent.Position.X, minX, minX + size), agent.Position.Y, Math.Clamp(agent.Position.Z, minZ, minZ + size));
                var offset = agent.Position - nearest;
                float distance = offset.Length();
                if (distance < agent.Radius && distance > 1e-6f)
                    push += offset / distance * ((agent.Radius - distance) / agent.Radius);
            }
        return push;
    }

    // Two bodies in the same spot part along a direction fixed by their slots, opposite for each of the pair.
    private static Vector3 TieBreakDirection(int slot, int otherSlot)
    {
        int low = Math.Min(slot, otherSlot), high = Math.Max(slot, otherSlot);
        float angle = (low * 0.618034f + high * 0.381966f) * MathF.Tau;
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return slot < otherSlot ? direction : -direction;
    }
}
