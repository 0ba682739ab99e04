using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A projectile that homes on one monster and deals a counted hit when it comes within
/// <see cref="ArrivalDistance"/>; if the monster is gone it bursts where it is. Either way it leaves its hit
/// effect, lingers a second switched off and is destroyed.
/// </summary>
public class Bullet : Component
{
    /// <summary>A projectile nearer its target than this has arrived.</summary>
    public const float ArrivalDistance = 0.1f;

    /// <summary>Editor aid only; no rule reads it.</summary>
    public bool HideDebug;
    /// <summary>The monster the projectile flies to; set by the tower.</summary>
    [RunTimeState]
    public Mover? target;
    /// <summary>Damage of the hit; set by the tower.</summary>
    [RunTimeState]
    public int damage;
    /// <summary>Hit effect template; it may carry an Explosion.</summary>
    public SceneObject? HitPrefab;
    /// <summary>Flight speed, world units per second.</summary>
    [ContentRange(0, 10_000)]
    public float speed = 10f;
    /// <summary>The tower that fired it, credited with its hit and its blast's.</summary>
    [RunTimeState]
    public Biulding? source;
    /// <summary>Slow-down for the hit monster and the blast; set by the tower.</summary>
    [RunTimeState]
    public float SpeedDownRate;
    /// <summary>The projectile homes on its target; without it, it bursts where it is on its first frame.</summary>
    public bool isFollow;

    protected override void Update()
    {
        base.Update();
        if (target.IsPresent() && isFollow) Home(target);
        else Burst();
    }

    private void Home(Mover victim)
    {
        var goal = victim.Transform.Position;
        Transform.LookAt(goal);
        Transform.Position = MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, goal) >= ArrivalDistance) return;

        Engine.RunState.Get<BuildingTally>().Strike(source, victim, damage, counted: true);
        if (HitPrefab.IsPresent())
        {
            var effect = ShortLived.Leave(Engine, HitPrefab, goal);
            if (effect.GetComponent<Explosion>() is { } blast)
            {
                blast.damage = damage;
                blast.source = source;
                blast.SpeedDownRate = SpeedDownRate;
            }
            // Only a projectile with a hit effect slows: the slow-down travels with the effect.
            if (SpeedDownRate > 0f) victim.SpeedDown(SpeedDownRate);
        }
        Finish();
    }

    /// <summary>The target is gone (or the projectile does not home): the hit effect goes off here with its own blast values.</summary>
    private void Burst()
    {
        if (HitPrefab.IsPresent()) ShortLived.Leave(Engine, HitPrefab, Transform.Position);
        Finish();
    }

    private void Finish()
    {
        Engine.Destroy(Object, ShortLived.Seconds);
        Enabled = false;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var offset = to - from;
        float distance = offset.Length();
        return distance <= maxStep || distance == 0f ? to : from + offset / distance * maxStep;
    }
}
