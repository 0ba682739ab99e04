using System.Numerics;
using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps a world-space panel readable however the camera moves: it turns the panel to face the main
/// camera and scales it with its distance in front of the camera, so it shows at the size it has at the
/// reference distance, times the interface scale the player chose.
/// </summary>
public class FaceCameraAtSize : Component, IContentChecked
{
    /// <summary>The distance in front of the camera at which the panel shows at the scale it was given.</summary>
    [ContentRange(0.01, 10_000)]
    public float referenceDistance = 27f;

    private Vector3 _scale;

    /// <summary>The share of that size the panel is drawn at: below 1 where its owner found the room for it short.</summary>
    internal float Share { get; set; } = 1f;

    protected override void OnCreated() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        base.Update();
        if (Camera.FindMain(Engine.Scene) is not { } camera) return;
        var view = camera.Transform;
        float depth = Vector3.Dot(Transform.Position - view.Position, view.Forward);
        Transform.Rotation = view.Rotation;
        float chosen = Engine.RunState.Get<UiScale>().Value;
        Transform.LocalScale = _scale * (Share * chosen * MathF.Max(depth, camera.NearClip) / referenceDistance);
    }

    public void CheckContent(ContentCheck check) =>
        check.Require(referenceDistance > 0f, nameof(referenceDistance), $"the reference distance must be above 0, not {referenceDistance}");
}
