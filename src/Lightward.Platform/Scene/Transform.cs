using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Position, rotation and scale of one scene object, local to its parent. World values are derived on
/// demand and cached until this transform or an ancestor changes. Up is +y, forward is +z.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Raised whenever this transform's world pose changes: its own change or an ancestor's.</summary>
    public event Action? Changed;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Local to world matrix (row-vector convention: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { RefreshWorld(); return _localToWorld; }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = ToLocalPosition(value);
    }

    public Quaternion Rotation
    {
        get { RefreshWorld(); return _worldRotation; }
        set => LocalRotation = ToLocalRotation(value);
    }

    /// <summary>Sets the world position and rotation together, so listeners to <see cref="Changed"/> hear once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = ToLocalPosition(position);
        _localRotation = Quaternion.Normalize(ToLocalRotation(rotation));
        MarkChanged();
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360), applied z, then x, then y.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any skew a rotated parent with uneven scale introduces.</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves this object under <paramref name="parent"/> (or to the scene root when null).</summary>
    public void SetParent(Transform? parent, bool keepWorld = true) => Object.SetParent(parent?.Object, keepWorld);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(direction, worldUp);
    }

    /// <summary>Rotates the object about <paramref name="axis"/> through <paramref name="point"/>, moving it too.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        SetPositionAndRotation(point + Vector3.Transform(Position - point, turn), turn * Rotation);
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about a world axis through its own position.</summary>
    public void Rotate(Vector3 axis, float degrees) => RotateAround(Position, axis, degrees);

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up is as near <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(f, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    internal void MarkChanged()
    {
        _worldDirty = true;
        Changed?.Invoke();
        var children = Object.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkChanged();
    }

    private Vector3 ToLocalPosition(Vector3 world)
    {
        if (Parent is not { } parent) return world;
        Matrix4x4.Invert(parent.LocalToWorld, out var toParent);
        return Vector3.Transform(world, toParent);
    }

    private Quaternion ToLocalRotation(Quaternion world) =>
        Parent is { } parent ? Quaternion.Inverse(parent.Rotation) * world : world;

    private void RefreshWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        var parent = Parent;
        _localToWorld = parent is null ? local : local * parent.LocalToWorld;
        _worldRotation = parent is null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        _worldDirty = false;
    }
}
