using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>One sphere overlap in progress: collects the bodies it touches, in the order met.</summary>
internal readonly struct OverlapSearch(Vector3 centre, float radius, LayerMask mask, List<PhysicsBody> results) : IBodyVisitor
{
    public Vector3 Centre => centre;

    public float Radius => radius;

    public LayerMask Mask => mask;

    public void Visit(PhysicsBody body)
    {
        if (mask.Admits(body.Layer) && body.Shape.OverlapsSphere(centre, radius))
            results.Add(body);
    }
}
