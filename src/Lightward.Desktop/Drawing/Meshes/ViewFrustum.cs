using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The six planes bounding what a camera sees, for leaving out what lies wholly outside them, and how
/// many pixels of the view a world unit covers at a depth, for choosing a mesh's detail.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Plane[] _planes;
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly float _near;
    private readonly float _pixelsPerUnitAtOne;
    private readonly bool _cull;

    /// <param name="viewHeight">Height in pixels of what the camera draws into.</param>
    /// <param name="cull">False sees everything, to compare against.</param>
    public ViewFrustum(Camera camera, float aspect, int viewHeight, bool cull = true)
    {
        _cull = cull;
        var m = camera.View * camera.Projection(aspect);
        // Clip space runs -w..w across, 0..w in depth (the left-handed projection); each plane keeps one bound.
        _planes =
        [
            Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            Normalized(m.M13, m.M23, m.M33, m.M43),
            Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        ];
        _position = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _near = camera.NearClip;
        _pixelsPerUnitAtOne = viewHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
    }

    /// <summary>Whether any of the sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (!_cull) return true;
        foreach (var plane in _planes)
            if (Vector3.Dot(plane.Normal, centre) + plane.D < -radius) return false;
        return true;
    }

    /// <summary>
    /// Pixels a world unit covers at the nearest depth of the sphere; infinite for a sphere reaching the
    /// camera's near plane, which may cover any size.
    /// </summary>
    public float PixelsPerUnit(Vector3 centre, float radius)
    {
        float depth = Vector3.Dot(centre - _position, _forward) - radius;
        return depth <= _near ? float.PositiveInfinity : _pixelsPerUnitAtOne / depth;
    }

    private static Plane Normalized(float x, float y, float z, float d) => Plane.Normalize(new Plane(x, y, z, d));
}
