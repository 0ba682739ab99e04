using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The towers' target search, in place of the area attack: periodic, only while nothing is targeted, and
/// taking the first collider the range query lists, with no nearest-first sorting.
/// </summary>
internal static class TargetSearch
{
    /// <summary>
    /// One frame of the search: counts the tower's <c>attackTimer</c> and, each time it passes
    /// <paramref name="interval"/>, restarts it and, unless <paramref name="target"/> is present, picks the
    /// mover on the first collider within <c>Range</c> on <c>targetLayer</c>. A first object without a mover
    /// leaves the target absent until the next search.
    /// </summary>
    public static void Tick(Biulding tower, ref Mover? target, float interval)
    {
        tower.attackTimer += tower.Time.DeltaTime;
        if (!(tower.attackTimer > interval)) return;
        tower.attackTimer = 0f;
        if (target.IsPresent()) return;

        var found = tower._found;
        tower.Engine.Physics.OverlapSphere(tower.Transform.Position, tower.Range, tower.targetLayer, found);
        target = found.Count > 0 ? found[0].Object.GetComponent<Mover>() : null;
    }
}
