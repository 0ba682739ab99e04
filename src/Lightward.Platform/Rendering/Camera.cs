using System.Numerics;
using Lightward.Platform.Physics;

namespace Lightward.Platform;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth, to <see cref="Camera.Background"/>.</summary>
    Background,

    /// <summary>Depth only, so the camera draws over what the cameras before it drew.</summary>
    DepthOnly,

    Nothing,
}

/// <summary>
/// A perspective view from its object's position along its forward axis. The world is seen with +x to the
/// right, +y up and +z forward (left-handed), so view and projection are the left-handed forms. Cameras draw in increasing
/// <see cref="Depth"/>; the main camera (tagged "MainCamera", else the deepest) turns the pointer into rays.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    [ContentRange(1, 179)]
    public float FieldOfView = 60f;
    /// <summary>Nearest distance drawn, world units.</summary>
    [ContentRange(0.001, 10_000)]
    public float NearClip = 0.3f;
    /// <summary>Farthest distance drawn, world units.</summary>
    [ContentRange(0.01, 1_000_000)]
    public float FarClip = 1000f;
    /// <summary>Drawing order: cameras draw in increasing depth, later ones over earlier ones.</summary>
    public float Depth;

    /// <summary>Colour the view is cleared to before anything is drawn.</summary>
    public Color Background = new(0.02f, 0.02f, 0.04f, 1f);

    /// <summary>What the camera clears before it draws.</summary>
    public CameraClear Clear = CameraClear.Background;

    /// <summary>The layers whose objects this camera draws.</summary>
    public LayerMask CullingMask = LayerMask.All;

    public static Camera? FindMain(Scene scene)
    {
        Camera? deepest = null;
        foreach (var camera in scene.Active<Camera>())
        {
            if (!camera.Enabled) continue;
            if (camera.Object.Tag == MainTag) return camera;
            if (deepest is null || camera.Depth > deepest.Depth) deepest = camera;
        }
        return deepest;
    }

    public Matrix4x4 View
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>The ray through a screen point given in pixels, x to the right and y downwards.</summary>
    public Ray ScreenPointToRay(Vector2 point, Screen screen)
    {
        float ndcX = 2f * point.X / Math.Max(1, screen.Width) - 1f;
        float ndcY = 1f - 2f * point.Y / Math.Max(1, screen.Height);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var direction = Transform.Forward + Transform.Right * (ndcX * tan * screen.Aspect) + Transform.Up * (ndcY * tan);
        return new Ray(Transform.Position, Vector3.Normalize(direction));
    }

    /// <summary>Pixel position of a world point (x right, y down) and its distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection(screen.Aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0f);
        float x = (clip.X / clip.W + 1f) * 0.5f * screen.Width;
        float y = (1f - clip.Y / clip.W) * 0.5f * screen.Height;
        return new Vector3(x, y, clip.W);
    }
}
