using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Hit effects, blasts and spent projectiles: left in the scene for one second, then destroyed, without pooling.</summary>
internal static class ShortLived
{
    public const float Seconds = 1f;

    /// <summary>Copies <paramref name="template"/> in at <paramref name="position"/>, unturned, and schedules its end.</summary>
    public static SceneObject Leave(Engine engine, SceneObject template, Vector3 position)
    {
        var copy = engine.Scene.Instantiate(template, position, Quaternion.Identity);
        engine.Destroy(copy, Seconds);
        return copy;
    }

    /// <inheritdoc cref="Leave(Engine, SceneObject, Vector3)"/>
    public static T Leave<T>(Engine engine, T template, Vector3 position) where T : Component
    {
        var copy = engine.Scene.Instantiate(template, position, Quaternion.Identity);
        engine.Destroy(copy.Object, Seconds);
        return copy;
    }
}
