using System.Numerics;

namespace Lightward.Desktop;

/// <summary>
/// Where a sound at a point is heard from the listener (the main camera): at full volume within
/// <see cref="FullVolumeWithin"/> of it and fading with distance beyond, and turned towards the side it
/// comes from, never wholly into one ear.
/// </summary>
internal static class StereoPlacement
{
    public const float FullVolumeWithin = 20f;
    public const float MaxPan = 0.7f;

    /// <summary>The gain factor, and the pan from −1 (left) through 0 (centre) to 1 (right).</summary>
    public static (float Gain, float Pan) For(Vector3 source, Vector3 listener, Vector3 listenerRight)
    {
        var offset = source - listener;
        float distance = offset.Length();
        if (!(distance > 1e-3f)) return (1f, 0f);
        float gain = distance <= FullVolumeWithin ? 1f : FullVolumeWithin / distance;
        return (gain, Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * MaxPan);
    }
}
