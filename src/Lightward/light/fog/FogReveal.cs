using System.Numerics;

namespace Lightward.Game;

/// <summary>
/// One revealer of the level's fog controller where it stands, ready to lower the alpha of vertices:
/// positions are in the plane's order, the two axes along the plane first and the plane's normal axis last.
/// </summary>
public readonly struct FogReveal
{
    private readonly FowType _type;
    private readonly float _widening;
    private readonly float _radiusSquared;
    private readonly Vector3 _at;
    private readonly float _planeDepth;
    private readonly float _fogAlpha;
    private readonly Vector2 _boxMin;
    private readonly Vector2 _boxMax;

    /// <param name="unit">The revealer, for its shape as it is now.</param>
    /// <param name="at">Its position.</param>
    /// <param name="planeDepth">The plane's own coordinate along its normal, which takes the place of the revealer's.</param>
    /// <param name="fogAlpha">The highest alpha a revealer leaves on a vertex it touches.</param>
    public FogReveal(FowUnit unit, Vector3 at, float planeDepth, float fogAlpha)
    {
        _type = unit.fowType;
        _widening = FowUnit.EdgeWidening * unit.edgeSharpness;
        _radiusSquared = unit.radius * unit.radius;
        _at = at;
        _planeDepth = planeDepth;
        _fogAlpha = fogAlpha;
        var half = unit.size / 2f;
        _boxMin = new Vector2(at.X - half.X, at.Y - half.Y);
        _boxMax = new Vector2(at.X + half.X, at.Y + half.Y);
    }

    // Widens a circle's reach well past float rounding, so no vertex outside it could still change.
    private const float ReachMargin = 1e-4f;

    /// <summary>Whether this revealer leaves every vertex it does not skip at most at the fog's strength.</summary>
    public bool Caps => _type is FowType.Circle or FowType.Box;

    /// <summary>
    /// For a circle, the distance along the plane beyond which it can no longer change a vertex that is
    /// already at most the fog's strength: there its falloff is at least that strength. Null for other shapes.
    /// </summary>
    public float? Reach
    {
        get
        {
            if (_type != FowType.Circle) return null;
            float reachSquared = MathF.Max(0f, _fogAlpha * _radiusSquared + _widening);
            float reach = MathF.Sqrt(reachSquared * (1f + ReachMargin) + ReachMargin);
            return float.IsFinite(reach) ? reach : null;
        }
    }

    /// <summary>Where the revealer stands along the plane.</summary>
    public Vector2 Centre => new(_at.X, _at.Y);

    /// <summary>The new alpha of one vertex; see <see cref="ApplyTo"/>.</summary>
    public float Apply(float alpha, Vector3 vertex)
    {
        ApplyTo(new Span<float>(ref alpha), new ReadOnlySpan<Vector3>(in vertex));
        return alpha;
    }

    /// <summary>
    /// Lowers the alphas of the vertices: a fully cleared vertex (0 or less) stays as it is; a circle keeps
    /// the least of the old alpha, its own falloff and the fog's strength; a box clears what lies inside it
    /// (edges included) and sets everything else to the fog's strength, whatever it was.
    /// </summary>
    public void ApplyTo(Span<float> alphas, ReadOnlySpan<Vector3> vertices)
    {
        switch (_type)
        {
            case FowType.Circle:
                for (int i = 0; i < alphas.Length; i++)
                {
                    float alpha = alphas[i];
                    if (alpha <= 0f) continue;
                    var w = vertices[i];
                    float dx = w.X - _at.X, dy = w.Y - _at.Y, dz = w.Z - _planeDepth;
                    float t = FowUnit.Falloff(dx * dx + dy * dy + dz * dz, _widening, _radiusSquared);
                    alphas[i] = MathF.Min(MathF.Min(alpha, t), _fogAlpha);
                }
                break;
            case FowType.Box:
                for (int i = 0; i < alphas.Length; i++)
                {
                    if (alphas[i] <= 0f) continue;
                    var w = vertices[i];
                    bool inside = _boxMin.X <= w.X && w.X <= _boxMax.X && _boxMin.Y <= w.Y && w.Y <= _boxMax.Y;
                    alphas[i] = inside ? 0f : _fogAlpha;
                }
                break;
        }
    }
}
