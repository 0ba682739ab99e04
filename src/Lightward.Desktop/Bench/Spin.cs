using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Turns its object about the world's up axis.</summary>
internal sealed class Spin : Component
{
    public float DegreesPerSecond = 45f;

    protected override void Update()
    {
        base.Update();
        Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
    }
}
