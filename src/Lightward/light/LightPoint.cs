using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// A point of light, always a child of the source that spawned it: it circles the source until the
/// source's storage check aims it at a storage, then flies straight there and delivers 100 energy.
/// </summary>
public class LightPoint : Component
{
    /// <summary>Energy one point delivers to the storage it reaches.</summary>
    public const float Delivery = 100f;
    /// <summary>Distance below which a point has arrived.</summary>
    public const float ArrivalDistance = 0.01f;
    /// <summary>World units flown per unit of speed and second: the speed also counts degrees of circling.</summary>
    public const float FlightScale = 0.01f;

    /// <summary>Effect template shown where the point arrives; may be absent.</summary>
    public SceneObject? DeathFxPrefab;
    /// <summary>Degrees per second while circling; hundredths of a world unit per second while flying.</summary>
    [ContentRange(0, 10_000)]
    public float speed = 1f;
    private Transform? target;
    /// <summary>Set once a target has been given; never cleared.</summary>
    [RunTimeState]
    public bool isSetTarget;

    protected override void Update()
    {
        base.Update();
        if (isSetTarget && !target.IsPresent()) Engine.Destroy(Object);
        if (target.IsPresent()) MoveToTarget();
        else Surrounding();
    }

    /// <summary>One step of circling the parent about the vertical axis, turning the point with it.</summary>
    public void Surrounding()
    {
        if (Object.Parent is not { } parent) return;
        Transform.RotateAround(parent.Transform.Position, Vector3.UnitY, speed * Time.DeltaTime);
    }

    /// <summary>One step of straight flight; on arrival the storage gets its energy and the point goes.</summary>
    public void MoveToTarget()
    {
        var goal = target!.Position;
        float step = speed * Time.DeltaTime * FlightScale;
        var position = Transform.Position;
        var toGoal = goal - position;
        float distance = toGoal.Length();
        if (distance <= step) Transform.Position = goal;
        else Transform.Position = position + toGoal / distance * step;

        if (!(Vector3.Distance(Transform.Position, goal) < ArrivalDistance)) return;
        if (DeathFxPrefab.IsPresent()) ShortLived.Leave(Engine, DeathFxPrefab, Transform.Position);
        if (target.Object.GetComponent<Biulding>() is { } storage) storage.energy += Delivery;
        Engine.Destroy(Object);
    }

    public void SetTarget(Transform tar)
    {
        target = tar;
        isSetTarget = true;
    }
}
