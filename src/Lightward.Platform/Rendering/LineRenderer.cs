using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// A strip through two or more points, drawn facing the camera, its width and colour running from the
/// first point to the last. Switched on and off through <see cref="Component.Enabled"/>.
/// </summary>
public sealed class LineRenderer : Component
{
    /// <summary>The most points content may give a line.</summary>
    public const int MaxPoints = 4096;

    private Vector3[] _positions = new Vector3[2];

    /// <summary>Points are world positions when set, else local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, world units.</summary>
    [ContentRange(0, 10_000)]
    public float StartWidth { get; set; } = 0.1f;
    /// <summary>Width at the last point, world units.</summary>
    [ContentRange(0, 10_000)]
    public float EndWidth { get; set; } = 0.1f;
    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>How the line is drawn; unlit and additive unless set.</summary>
    public Material Material { get; set; } = new() { Lit = false, RenderMode = RenderMode.Additive };

    /// <summary>Number of points, at least 2; new points start where the last one was.</summary>
    [ContentRange(2, MaxPoints)]
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), value, "a line needs at least 2 points");
            int old = _positions.Length;
            Array.Resize(ref _positions, value);
            for (int i = old; i < value; i++) _positions[i] = _positions[old - 1];
        }
    }

    public void SetPosition(int index, Vector3 position) => _positions[CheckIndex(index)] = position;

    public Vector3 GetPosition(int index) => _positions[CheckIndex(index)];

    /// <summary>All points at once, copied in and out (template copies carry them this way).</summary>
    [ContentRange(2, MaxPoints)]
    public Vector3[] Positions
    {
        get => (Vector3[])_positions.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2) throw new ArgumentException("a line needs at least 2 points", nameof(value));
            _positions = (Vector3[])value.Clone();
        }
    }

    /// <summary>The points in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3[] GetWorldPositions()
    {
        var world = (Vector3[])_positions.Clone();
        if (!UseWorldSpace)
            for (int i = 0; i < world.Length; i++) world[i] = Transform.TransformPoint(world[i]);
        return world;
    }

    private int CheckIndex(int index) =>
        (uint)index < (uint)_positions.Length ? index
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {_positions.Length} points");
}
