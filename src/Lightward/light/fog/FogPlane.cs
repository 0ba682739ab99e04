using System.Numerics;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// What the fog controllers share about a plane: taking its mesh and tinting it, resetting the alphas, and
/// the vertices' world positions, worked out again only when the plane's pose has changed.
/// </summary>
internal sealed class FogPlane
{
    private readonly Vector3[] _local;
    private readonly bool _inPlaneOrder;
    private Vector3[] _world = [];
    private Vector3[] _centres = [];
    private FogVertexGrid? _grid;
    private Matrix4x4 _pose;
    private int _normalAxis = 2;

    /// <param name="local">The mesh's vertices in the plane's own space.</param>
    /// <param name="inPlaneOrder">Keep the positions with the plane's normal axis moved to z (see <see cref="Arrange"/>).</param>
    public FogPlane(Vector3[] local, bool inPlaneOrder)
    {
        _local = local;
        _inPlaneOrder = inPlaneOrder;
    }

    /// <summary>
    /// Takes the plane renderer's own mesh, tints its material with the fog colour and makes one colour of
    /// that fog colour per vertex; the colours reach the mesh only at the first redraw.
    /// </summary>
    public static (Mesh Mesh, Vector3[] Vertices, Color[] Colors) Prepare(SceneObject plane, Color fog)
    {
        var renderer = plane.GetComponent<MeshRenderer>()!;
        var mesh = renderer.GetOwnMesh();
        renderer.Material.SetColor(Material.TintProperty, fog);
        var vertices = mesh.Vertices;
        var colors = new Color[vertices.Length];
        Array.Fill(colors, fog);
        return (mesh, vertices, colors);
    }

    /// <summary>Whether an object can serve as a fog plane: it has a mesh renderer with a mesh.</summary>
    public static bool IsDrawable(SceneObject? plane) => plane?.GetComponent<MeshRenderer>() is { Mesh: not null };

    public static void ResetAlpha(Color[] colors)
    {
        for (int i = 0; i < colors.Length; i++) colors[i] = colors[i] with { a = 1f };
    }

    /// <summary>
    /// The timed controllers' redraw: alpha 1 everywhere, then every revealer taken as a circle, its
    /// coordinate on <paramref name="planeAxis"/> replaced by the plane's; each vertex keeps the least
    /// value, with no cap and no skip of cleared vertices.
    /// </summary>
    public void DrawCircles(List<FowUnit> units, ReadOnlySpan<Vector3> world, Vector3 planePosition, int planeAxis, Color[] colors)
    {
        // Kept between redraws, which may come every frame.
        if (_centres.Length < units.Count) _centres = new Vector3[units.Count];
        var centres = _centres.AsSpan(0, units.Count);
        for (int r = 0; r < centres.Length; r++)
        {
            var u = units[r].Transform.Position;
            centres[r] = planeAxis switch
            {
                0 => u with { X = planePosition.X },
                1 => u with { Y = planePosition.Y },
                _ => u with { Z = planePosition.Z },
            };
        }
        for (int i = 0; i < world.Length; i++)
        {
            var w = world[i];
            float alpha = 1f;
            for (int r = 0; r < centres.Length; r++)
            {
                float dx = w.X - centres[r].X, dy = w.Y - centres[r].Y, dz = w.Z - centres[r].Z;
                alpha = MathF.Min(alpha, units[r].CircleAlpha(dx * dx + dy * dy + dz * dz));
            }
            colors[i] = colors[i] with { a = alpha };
        }
    }

    /// <summary>The world positions of the vertices, in plane order when asked for.</summary>
    public ReadOnlySpan<Vector3> World(Transform plane)
    {
        var pose = plane.LocalToWorld;
        if (_world.Length == _local.Length && pose == _pose) return _world;
        _pose = pose;
        _grid = null;
        // A plane that follows the camera moves every frame: its positions are worked out in place.
        if (_world.Length != _local.Length) _world = new Vector3[_local.Length];
        for (int i = 0; i < _local.Length; i++) _world[i] = Vector3.Transform(_local[i], pose);
        if (!_inPlaneOrder) return _world;
        _normalAxis = ThinnestAxis(_world);
        for (int i = 0; i < _world.Length; i++) _world[i] = Arrange(_world[i]);
        return _world;
    }

    /// <summary>The vertices of <see cref="World"/> in buckets along the plane, made again when the plane has moved.</summary>
    public FogVertexGrid Grid(Transform plane)
    {
        var world = World(plane);
        return _grid ??= new FogVertexGrid(world);
    }

    /// <summary>
    /// A world position in plane order: the two world axes along which the plane spreads, in x, y, z order,
    /// then the axis it stands across. For a plane in the world's x–y this is the position itself.
    /// </summary>
    public Vector3 Arrange(Vector3 world) => _normalAxis switch
    {
        0 => new Vector3(world.Y, world.Z, world.X),
        1 => new Vector3(world.X, world.Z, world.Y),
        _ => world,
    };

    // The plane stands across the world axis along which its vertices spread least; ties keep the later axis.
    private static int ThinnestAxis(Vector3[] world)
    {
        if (world.Length == 0) return 2;
        Vector3 min = world[0], max = world[0];
        foreach (var w in world)
        {
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var spread = max - min;
        if (spread.Z <= spread.X && spread.Z <= spread.Y) return 2;
        return spread.Y <= spread.X ? 1 : 0;
    }
}
