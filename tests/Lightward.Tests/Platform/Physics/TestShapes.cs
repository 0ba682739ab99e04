using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Tests.Platform.Physics;

/// <summary>Small fixtures ten units down +z from the origin, where the ray and sphere cast cases start.</summary>
internal static class TestShapes
{
    public static readonly PhysicsShape Ball = PhysicsShape.Sphere(new Vector3(0, 0, 10), 2f);
    public static readonly PhysicsShape Cube = PhysicsShape.Box(new Vector3(0, 0, 10), Vector3.One, Quaternion.Identity);

    /// <summary>The cube turned 45 degrees about y, an edge towards the origin.</summary>
    public static readonly PhysicsShape TurnedCube = PhysicsShape.Box(new Vector3(0, 0, 10), Vector3.One, PhysicsAssert.TurnY(45f));

    /// <summary>Lies across the z axis, from x = -3 to 3 with its rounded ends.</summary>
    public static readonly PhysicsShape Pill = PhysicsShape.Capsule(new Vector3(-2, 0, 10), new Vector3(2, 0, 10), 1f);
}
