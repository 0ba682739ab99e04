using System.Numerics;

namespace Lightward.Platform;

/// <summary>Where one element lies: its rectangle in its own space and the matrix from there to the output.</summary>
internal readonly record struct UiPlacement(Canvas? Canvas, Rect LocalRect, Matrix4x4 LocalToOutput)
{
    public UiQuad Corners
    {
        get
        {
            var r = LocalRect;
            return new UiQuad(
                Vector3.Transform(new Vector3(r.X, r.Y, 0f), LocalToOutput),
                Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), LocalToOutput),
                Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), LocalToOutput),
                Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), LocalToOutput));
        }
    }

    /// <summary>The bounds of the corners in the output's x and y.</summary>
    public Rect Bounds
    {
        get
        {
            var q = Corners;
            var min = Vector2.Min(Vector2.Min(Flat(q.BottomLeft), Flat(q.TopLeft)), Vector2.Min(Flat(q.TopRight), Flat(q.BottomRight)));
            var max = Vector2.Max(Vector2.Max(Flat(q.BottomLeft), Flat(q.TopLeft)), Vector2.Max(Flat(q.TopRight), Flat(q.BottomRight)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a line in output space crosses the element itself.</summary>
    public bool IsHit(Vector3 origin, Vector3 direction, bool forwardOnly) =>
        TryIntersect(origin, direction, forwardOnly, out var local) && LocalRect.Contains(local);

    /// <summary>
    /// Where a line in output space crosses the element's plane, in the element's own space, on the
    /// element or not; false when it never does. <paramref name="forwardOnly"/> makes the line a ray.
    /// </summary>
    public bool TryIntersect(Vector3 origin, Vector3 direction, bool forwardOnly, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(LocalToOutput, out var toLocal)) return false;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        float t = -o.Z / d.Z;
        if (forwardOnly && t < 0f) return false;
        var hit = o + d * t;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>The placement of a child object laid out inside this one.</summary>
    public UiPlacement Child(SceneObject child)
    {
        var rect = child.GetComponent<UiRect>() ?? UiRect.Unattached;
        var parent = LocalRect;
        var span = rect.anchorMax - rect.anchorMin;
        var size = parent.Size * span + rect.sizeDelta;
        var pivotAt = parent.Min + parent.Size * (rect.anchorMin + span * rect.pivot) + rect.anchoredPosition;
        var own = new Rect(-rect.pivot.X * size.X, -rect.pivot.Y * size.Y, size.X, size.Y);
        var t = child.Transform;
        var local = Matrix4x4.CreateScale(t.LocalScale)
                    * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                    * Matrix4x4.CreateTranslation(new Vector3(pivotAt, 0f) + t.LocalPosition);
        return new UiPlacement(Canvas, own, local * LocalToOutput);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

/// <summary>Lays elements out on demand, from their canvas down.</summary>
internal static class UiLayout
{
    /// <summary>The placement of a root canvas's own object.</summary>
    public static UiPlacement Root(Canvas canvas) => new(canvas, canvas.RootRect, canvas.CanvasToOutput);

    public static UiPlacement Place(SceneObject target)
    {
        SceneObject? root = null;
        for (var o = target; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is not null) root = o;
        if (root is null) return new UiPlacement(null, default, Matrix4x4.Identity).Child(target);
        return PlaceBelow(target, root);
    }

    private static UiPlacement PlaceBelow(SceneObject target, SceneObject root) =>
        target == root ? Root(root.GetComponent<Canvas>()!) : PlaceBelow(target.Parent!, root).Child(target);
}
