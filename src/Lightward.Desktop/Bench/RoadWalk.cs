using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Walks its object at a steady velocity, coming back in at the far end of the field it leaves.</summary>
internal sealed class RoadWalk : Component
{
    public Vector3 Velocity;
    public Vector3 Low;
    public Vector3 High;

    protected override void Update()
    {
        base.Update();
        var p = Transform.Position + Velocity * Time.DeltaTime;
        Transform.Position = new Vector3(Wrap(p.X, Low.X, High.X), p.Y, Wrap(p.Z, Low.Z, High.Z));
    }

    private static float Wrap(float v, float low, float high) =>
        v < low ? v + (high - low) : v > high ? v - (high - low) : v;
}
