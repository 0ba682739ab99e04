using System.Numerics;

namespace Lightward.Platform;

/// <summary>One live particle, in world space; size and colour are already worked out for its age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
