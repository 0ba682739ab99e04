using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Keeps its object's children laid out across the view, whichever way the object turns: each child's
/// authored local x runs along the main camera's right and its y stays up. A walker's hit-point pips so
/// always read as a row above it instead of a line seen end on.
/// </summary>
public class ChildrenFaceCamera : Component
{
    private Vector3[] _layout = [];

    protected override void Start()
    {
        base.Start();
        _layout = Object.Children.Select(c => c.Transform.LocalPosition).ToArray();
    }

    protected override void Update()
    {
        base.Update();
        if (Camera.FindMain(Engine.Scene) is not { } camera) return;
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        right = Vector3.Normalize(new Vector3(right.X, 0f, right.Z) is { } flat && flat.LengthSquared() > 1e-6f ? flat : Vector3.UnitX);
        var toCamera = Vector3.Cross(right, Vector3.UnitY);
        var toLocal = Quaternion.Inverse(Transform.Rotation);
        var children = Object.Children;
        for (int i = 0; i < children.Count && i < _layout.Length; i++)
        {
            var p = _layout[i];
            children[i].Transform.LocalPosition = Vector3.Transform(right * p.X + Vector3.UnitY * p.Y + toCamera * p.Z, toLocal);
        }
    }
}
