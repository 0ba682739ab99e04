using System.Numerics;

namespace Lightward.Game;

/// <summary>
/// One revealer of the level's fog controller where it stands, ready to lower the alpha of vertices:
/// positions are in the plane's order, the two axes along the plane first and the plane's normal axis last.
/// </summary>
public readonly struct FogReveal
{
    private readonly FowUnit _unit;
    private readonly Vector3 _at;
    private readonly float _planeDepth;
    private readonly float _fogAlpha;
    private readonly Vector2 _boxMin;
    private readonly Vector2 _boxMax;

    /// <param name="unit">The revealer, for its shape.</param>
    /// <param name="at">Its position.</param>
    /// <param name="planeDepth">The plane's own coordinate along its normal, which takes the place of the revealer's.</param>
    /// <param name="fogAlpha">The highest alpha a revealer leaves on a vertex it touches.</param>
    public FogReveal(FowUnit unit, Vector3 at, float planeDepth, float fogAlpha)
    {
        _unit = unit;
        _at = at;
        _planeDepth = planeDepth;
        _fogAlpha = fogAlpha;
        var half = unit.size / 2f;
        _boxMin = new Vector2(at.X - half.X, at.Y - half.Y);
        _boxMax = new Vector2(at.X + half.X, at.Y + half.Y);
    }

    /// <summary>
    /// The vertex's new alpha: a fully cleared vertex (0 or less) stays as it is; a circle keeps the least of
    /// the old alpha, its own falloff and the fog's strength; a box clears what lies inside it (edges
    /// included) and sets everything else to the fog's strength, whatever it was.
    /// </summary>
    public float Apply(float alpha, Vector3 vertex)
    {
        if (alpha <= 0f) return alpha;
        switch (_unit.fowType)
        {
            case FowType.Circle:
                float dx = vertex.X - _at.X, dy = vertex.Y - _at.Y, dz = vertex.Z - _planeDepth;
                float t = _unit.CircleAlpha(dx * dx + dy * dy + dz * dz);
                return MathF.Min(MathF.Min(alpha, t), _fogAlpha);
            case FowType.Box:
                bool inside = _boxMin.X <= vertex.X && vertex.X <= _boxMax.X && _boxMin.Y <= vertex.Y && vertex.Y <= _boxMax.Y;
                return inside ? 0f : _fogAlpha;
            default:
                return alpha;
        }
    }
}
