using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Moves its object over the ground with four keys, in world directions whatever way the object faces,
/// at <see cref="movementspeed"/> units per second of game time; of two opposite keys held, the one
/// towards −x or −z wins. The height never changes.
/// </summary>
public abstract class KeyMover : Component
{
    /// <summary>World units per second.</summary>
    [ContentRange(0, 10_000)]
    public float movementspeed = 5f;

    protected abstract Key Left { get; }
    protected abstract Key Right { get; }
    protected abstract Key Back { get; }
    protected abstract Key Forward { get; }

    protected override void Update()
    {
        base.Update();
        var input = Engine.Input;
        float h = input.GetKey(Left) ? -1f : input.GetKey(Right) ? 1f : 0f;
        float v = input.GetKey(Back) ? -1f : input.GetKey(Forward) ? 1f : 0f;
        if (h != 0f || v != 0f) Transform.Position += new Vector3(h, 0f, v) * (Time.DeltaTime * movementspeed);
    }
}
