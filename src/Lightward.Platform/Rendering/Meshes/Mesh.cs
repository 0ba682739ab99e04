using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Triangles over a vertex list, with optional per-vertex normals, colours (alpha included) and texture
/// coordinates. A triangle's front is the side its vertices run clockwise on, so that
/// cross(b - a, c - a) points out of the front. Every change bumps <see cref="Version"/>, which is how the
/// front end knows to upload the mesh again. The array properties copy in and out, so a caller's array
/// can be edited freely and handed back; the <c>…Data</c> spans read without copying. A mesh may carry
/// coarser stand-ins of itself (<see cref="Coarser"/>) for the front end to draw where it is seen small.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private MeshDetail[] _coarser = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts every change, so the front end re-uploads only meshes that changed.</summary>
    public int Version { get; private set; }

    /// <summary>Counts the recolourings made through <see cref="EditColors"/> (which <see cref="Version"/> counts too), the changes that leave everything but the colours as it was.</summary>
    public int ColorVersion { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>
    /// Coarser stand-ins for this shape, each with how far its surface strays from the true shape at most.
    /// The primitives come with them; a mesh made or changed by hand has none.
    /// </summary>
    public IReadOnlyList<MeshDetail> Coarser => _coarser;

    /// <summary>
    /// The vertex positions, local to the renderer's object. Setting a list of another length drops
    /// normals, colours and texture coordinates; the triangles must still fit.
    /// </summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (int index in _triangles)
                if (index >= value.Length)
                    throw new InvalidOperationException($"mesh '{Name}': a triangle uses vertex {index} but only {value.Length} vertices are given; clear the triangles first");
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _colors = [];
                _uv = [];
            }
            _vertices = (Vector3[])value.Clone();
            Changed();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
                throw new ArgumentException($"mesh '{Name}': {value.Length} indices do not make whole triangles", nameof(value));
            foreach (int index in value)
                if ((uint)index >= (uint)_vertices.Length)
                    throw new ArgumentException($"mesh '{Name}': index {index} is outside the {_vertices.Length} vertices", nameof(value));
            _triangles = (int[])value.Clone();
            Changed();
        }
    }

    /// <summary>Unit normals, one per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = PerVertex(value, nameof(Normals)); Changed(); }
    }

    /// <summary>Vertex colours, one per vertex, or empty for white; the front end multiplies them into the material colour.</summary>
    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = PerVertex(value, nameof(Colors)); Changed(); }
    }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = PerVertex(value, nameof(Uv)); Changed(); }
    }

    /// <summary>
    /// The vertex colours to change in place, one per vertex (white where there were none), for a mesh
    /// recoloured often: nothing is copied, and the front end uploads only the colours again. The change
    /// counts as made by this call, so write the colours before the frame is drawn; it drops the stand-ins
    /// but those that take their colours from this mesh.
    /// </summary>
    public Span<Color> EditColors()
    {
        if (_colors.Length != _vertices.Length)
        {
            _colors = new Color[_vertices.Length];
            Array.Fill(_colors, Color.White);
        }
        ColorVersion++;
        Version++;
        // Stand-ins on the mesh's own vertices follow its colours; the others cannot.
        if (Array.Exists(_coarser, d => d.ColorsFrom is null)) _coarser = Array.FindAll(_coarser, d => d.ColorsFrom is not null);
        return _colors;
    }

    public ReadOnlySpan<Vector3> VertexData => _vertices;
    public ReadOnlySpan<int> TriangleData => _triangles;
    public ReadOnlySpan<Vector3> NormalData => _normals;
    public ReadOnlySpan<Color> ColorData => _colors;
    public ReadOnlySpan<Vector2> UvData => _uv;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _triangles = [];
        _normals = [];
        _colors = [];
        _uv = [];
        Changed();
    }

    /// <summary>Vertex normals from the triangles around each vertex, weighted by triangle area.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[_vertices.Length];
        for (int i = 0; i < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (int i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        _normals = sums;
        Changed();
    }

    /// <summary>Hands the mesh its stand-ins, once it is built; they describe it only until it changes.</summary>
    internal void SetCoarser(MeshDetail[] coarser) => _coarser = coarser;

    /// <summary>A copy with all its data and stand-ins, for a renderer that must change its mesh without touching others.</summary>
    public Mesh Clone() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _colors = (Color[])_colors.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        // The stand-ins describe the copy as well until it changes, and then it drops them.
        _coarser = _coarser,
    };

    private void Changed()
    {
        Version++;
        _coarser = [];
    }

    private T[] PerVertex<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"mesh '{Name}': {value.Length} {what.ToLowerInvariant()} for {_vertices.Length} vertices", nameof(value));
        return (T[])value.Clone();
    }
}
