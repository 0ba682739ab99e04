using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// Collects vertices and triangles for the primitive meshes. Each triangle is wound so that its front
/// faces the way its vertices' normals point, and triangles without area (at the poles of a sphere) are
/// left out.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A surface of revolution about the y axis: each row is a ring of <paramref name="segments"/> + 1
    /// vertices (the seam is doubled so texture coordinates wrap), joined to the next row.
    /// </summary>
    public void Lathe(IReadOnlyList<LatheRow> rows, int segments)
    {
        int first = _vertices.Count;
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (int s = 0; s <= segments; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var position = new Vector3(row.Radius * cos, row.Y, row.Radius * sin);
                var normal = new Vector3(row.NormalOut * cos, row.NormalUp, row.NormalOut * sin);
                Vertex(position, normal, new Vector2((float)s / segments, row.V));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r + 1 < rows.Count; r++)
            for (int s = 0; s < segments; s++)
            {
                int top = first + r * stride + s, bottom = top + stride;
                Quad(top, top + 1, bottom + 1, bottom);
            }
    }

    /// <summary>A flat ring (or disc when <paramref name="inner"/> is 0) in a plane of constant y, facing <paramref name="up"/>.</summary>
    public void FlatRing(float inner, float outer, float y, bool up, int segments)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = _vertices.Count;
        for (int s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / segments);
            Vertex(new Vector3(outer * cos, y, outer * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            float k = inner / outer;
            Vertex(new Vector3(inner * cos, y, inner * sin), normal, new Vector2(0.5f + 0.5f * k * cos, 0.5f + 0.5f * k * sin));
        }
        for (int s = 0; s < segments; s++)
        {
            int o = first + 2 * s;
            Quad(o, o + 2, o + 3, o + 1);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. _vertices] };
        mesh.Triangles = [.. _triangles];
        mesh.Normals = [.. _normals];
        mesh.Uv = [.. _uv];
        return mesh;
    }
}

/// <summary>One ring of a surface of revolution: its radius and height, and its normal split into the outward and upward parts.</summary>
internal readonly record struct LatheRow(float Radius, float Y, float NormalOut, float NormalUp, float V);
