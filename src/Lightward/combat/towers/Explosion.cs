using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// A blast carried by a hit effect: once, right after it is created, it takes <see cref="damage"/> off
/// every monster within <see cref="radius"/> and slows them. The damage is uncounted; the projectile or beam
/// that made the blast removes it.
/// </summary>
public class Explosion : Component
{
    /// <summary>Damage to every monster within the radius; a projectile or beam that makes the blast replaces it.</summary>
    [ContentRange(0, 1_000_000)]
    public int damage;
    /// <summary>The tower whose projectile or beam made the blast, credited with its hits; none for a blast on its own.</summary>
    [RunTimeState]
    public Biulding? source;
    /// <summary>Slow-down for every monster within the radius, as a fraction of its speed; 0 for none.</summary>
    [ContentRange(0, 1)]
    public float SpeedDownRate;
    /// <summary>Radius of the blast, world units.</summary>
    [ContentRange(0, 10_000)]
    public float radius;
    /// <summary>Effect template shown on every monster the blast hits.</summary>
    public SceneObject? HitPrefab;
    /// <summary>Layers searched for monsters.</summary>
    public LayerMask targetLayer;

    private readonly List<Collider> _found = [];

    protected override void Start()
    {
        base.Start();
        Attack();
    }

    /// <summary>Strikes every monster in the radius, in the order the overlap query lists them.</summary>
    public virtual void Attack()
    {
        Engine.Physics.OverlapSphere(Transform.Position, radius, targetLayer, _found);
        foreach (var collider in _found)
        {
            var mover = collider.Object.GetComponent<Mover>();
            if (mover is null) continue;
            // Area damage goes past GetDamage on purpose: it is not counted as a hit.
            Engine.RunState.Get<BuildingTally>().Strike(source, mover, damage, counted: false);
            if (HitPrefab.IsPresent()) ShortLived.Leave(Engine, HitPrefab, collider.Object.Transform.Position);
            if (SpeedDownRate > 0f) mover.SpeedDown(SpeedDownRate);
        }
    }
}
