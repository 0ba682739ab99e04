using Lightward.Platform.Physics;

namespace Lightward;

/// <summary>The towers' target pick: the first collider the range query lists, with no nearest-first sorting.</summary>
internal static class TargetSearch
{
    /// <summary>
    /// The <see cref="Mover"/> on the first collider within the tower's <c>Range</c> on its <c>targetLayer</c>;
    /// null when nothing is in range or the first object listed carries no mover (the next search tries again).
    /// </summary>
    public static Mover? FirstMover(Biulding tower)
    {
        var found = new List<Collider>(1);
        tower.Engine.Physics.OverlapSphere(tower.Transform.Position, tower.Range, tower.targetLayer, found);
        return found.Count > 0 ? found[0].Object.GetComponent<Mover>() : null;
    }
}
