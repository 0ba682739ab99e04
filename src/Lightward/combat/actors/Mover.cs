using System.Numerics;
using Lightward.Content;
using Lightward.Platform;
using Lightward.Platform.Navigation;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// An actor that walks towards <see cref="target"/>, probes the way ahead for something on
/// <see cref="targetLayer"/>, strikes the first such thing once and explodes in doing so.
/// </summary>
public class Mover : Actor, IContentChecked
{
    /// <summary>Below this squared distance two destinations count as the same.</summary>
    private const float SameDestinationSquared = 9.99999944e-11f;
    /// <summary>How long one slow-down lasts, in seconds.</summary>
    private const float SpeedDownDuration = 1f;
    /// <summary>Seconds a hit-point pip's small explosion stays in the scene.</summary>
    private const float PipExplosionLifetime = 2f;

    // Hit points each pip child stands for, in child order: units, tens, hundreds, thousands.
    private static ReadOnlySpan<int> PipThresholds => [1, 2, 3, 4, 10, 20, 30, 100, 200, 300, 1000, 2000];

    /// <summary>How many of a mover's first children are its hit-point pips.</summary>
    internal static int PipCount => PipThresholds.Length;

    /// <summary>What the mover walks to; monsters take the player's base at their start.</summary>
    [RunTimeState]
    public Transform? target;
    /// <summary>Layers of the things the mover strikes (the buildings' colliders).</summary>
    public LayerMask targetLayer;
    /// <summary>Radius and length of the probe ahead, in world units.</summary>
    [ContentRange(0, 10_000)]
    public float checkRadius;
    /// <summary>Walking speed, world units per second.</summary>
    [ContentRange(0, 10_000)]
    public float speed;
    /// <summary>Damage of the mover's one strike; the whole part is dealt.</summary>
    [ContentRange(0, 1_000_000)]
    public float Atk;
    /// <summary>The navigation agent on the mover's own object, taken at the start step.</summary>
    [RunTimeState]
    public NavAgent? navMeshAgent;
    /// <summary>The destination last given to the agent.</summary>
    [RunTimeState]
    public Vector3 lastTarPos;
    /// <summary>The walking speed at the start; slow-downs are computed from it.</summary>
    [RunTimeState]
    public float speedOld;
    /// <summary>Seconds of slow-down left.</summary>
    [RunTimeState]
    public float speedDownTimer;

    // Without it a target standing exactly on the origin would never be handed to the agent.
    private bool hasDestination;

    protected override void Start()
    {
        base.Start();
        navMeshAgent = GetComponent<NavAgent>();
        if (navMeshAgent is not null) navMeshAgent.Speed = speed;
        speedOld = speed;
    }

    protected override void Update()
    {
        base.Update();
        // A mover that died in the hit-point poll neither walks nor strikes any more.
        if (Object.IsDestroyPending) return;
        if (target.IsPresent()) MoveTo(target.Position);
        check();
        if (speedDownTimer > 0f)
        {
            speedDownTimer -= Time.DeltaTime;
            if (speedDownTimer <= 0f && navMeshAgent is not null) navMeshAgent.Speed = speed;
        }
    }

    /// <summary>Sends the mover towards <paramref name="targetPos"/>; the same destination again changes nothing.</summary>
    public void MoveTo(Vector3 targetPos)
    {
        if (hasDestination && Vector3.DistanceSquared(targetPos, lastTarPos) < SameDestinationSquared) return;
        if (navMeshAgent is not null)
        {
            navMeshAgent.Speed = speed;
            navMeshAgent.IsStopped = false;
        }
        if (target.IsPresent()) target.Position = targetPos;
        navMeshAgent?.SetDestination(targetPos);
        lastTarPos = targetPos;
        hasDestination = true;
    }

    public void Stop()
    {
        if (navMeshAgent is null) return;
        navMeshAgent.Speed = 0f;
        navMeshAgent.IsStopped = true;
    }

    /// <summary>Slows the mover for one second by the fraction <paramref name="speedDown"/> of its start speed; the latest call wins.</summary>
    public void SpeedDown(float speedDown)
    {
        // A slow-down of more than the whole speed halts the mover rather than making its speed negative.
        if (navMeshAgent is not null) navMeshAgent.Speed = MathF.Max(0f, (1f - speedDown) * speedOld);
        speedDownTimer = SpeedDownDuration;
    }

    /// <summary>The probe: a sphere cast ahead at the target's height; a hit is struck once and ends the mover.</summary>
    public void check()
    {
        if (!target.IsPresent()) return;
        var position = Transform.Position;
        var origin = new Vector3(position.X, target.Position.Y, position.Z);
        if (!Engine.Physics.SphereCast(origin, checkRadius, Transform.Forward, checkRadius, targetLayer, out var hit)) return;
        Stop();
        int damage = (int)Atk;
        var struck = hit.Collider?.Object;
        Engine.Log.Write("Hit:" + struck?.Name + ":" + damage);
        // A layer that lets a collider without an actor in only costs the mover its own explosion.
        struck?.GetComponent<Actor>()?.GetDamage(damage);
        Explode();
    }

    public void CheckContent(ContentCheck check) =>
        check.Require(Object.Children.Count <= PipThresholds.Length, "children",
            $"a walker's children are its hit-point pips, at most {PipThresholds.Length}, and it has {Object.Children.Count}");

    /// <summary>Refreshes the hit-point pips: shows those the hit points reach, hides the rest.</summary>
    public void updateHpBit()
    {
        for (int i = 0; i < PipThresholds.Length; i++) setBit(PipThresholds[i], i + 1);
    }

    private void setBit(int shp, int count)
    {
        var pips = Object.Children;
        if (HP >= shp)
        {
            if (count - 1 < pips.Count) pips[count - 1].Show();
            return;
        }
        for (int i = count - 1; i < pips.Count; i++)
        {
            if (!pips[i].ActiveSelf) continue;
            if (explosionFx.IsPresent())
                Engine.Destroy(Engine.Scene.Instantiate(explosionFx, Transform.Position, Quaternion.Identity), PipExplosionLifetime);
            pips[i].Hide();
        }
    }
}
