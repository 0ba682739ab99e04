using System.Numerics;

namespace Lightward.Platform.Physics;

/// <summary>Guards shared by shapes and queries: a NaN or infinity would silently poison every later answer.</summary>
internal static class ArgumentChecks
{
    public static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException("Points, sizes and directions must be finite.", name);
    }

    public static void Size(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "Sizes must be finite and not negative.");
    }
}
