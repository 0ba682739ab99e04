using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Keeps a world-space panel square to the main camera, upright, so its text reads straight.</summary>
internal sealed class FaceCamera : Component
{
    protected override void Update()
    {
        base.Update();
        if (Camera.FindMain(Object.Scene!) is not { } camera) return;
        // A canvas is read from its −z side: point +z away from the camera.
        Transform.Rotation = Transform.LookRotation(camera.Transform.Forward, camera.Transform.Up);
    }
}
