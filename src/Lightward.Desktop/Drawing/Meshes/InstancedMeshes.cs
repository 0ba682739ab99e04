using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>The places of a copy's lights in the instanced shader's table, <see cref="LightingShader.NoLight"/> after the last.</summary>
[InlineArray(LightingShader.MaxLights)]
internal struct LightPlaces
{
    private ushort _first;

    public static LightPlaces None
    {
        get
        {
            var places = new LightPlaces();
            ((Span<ushort>)places).Fill(LightingShader.NoLight);
            return places;
        }
    }
}

/// <summary>
/// One copy of a mesh as the instanced shader reads it: its transform column by column, its colour in the
/// last component of each column (the row an affine transform leaves unused), then its lights.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshCopy
{
    public Matrix4x4 Columns;
    public LightPlaces Lights;

    /// <param name="localToWorld">The engine's matrix, for row vectors: its rows are the shader's columns.</param>
    public static MeshCopy Of(Matrix4x4 localToWorld, Vector4 color)
    {
        var columns = localToWorld;
        (columns.M14, columns.M24, columns.M34, columns.M44) = (color.X, color.Y, color.Z, color.W);
        return new MeshCopy { Columns = columns, Lights = LightPlaces.None };
    }

    public readonly Vector4 Color => new(Columns.M14, Columns.M24, Columns.M34, Columns.M44);

    /// <summary>The transform as a single draw takes it, in the window library's layout.</summary>
    public readonly Matrix4x4 Transform
    {
        get
        {
            var m = Columns;
            (m.M14, m.M24, m.M34, m.M44) = (0f, 0f, 0f, 1f);
            return RaylibConvert.Matrix(m);
        }
    }
}

/// <summary>
/// Draws copies of meshes through the instanced <see cref="LightingShader"/>, each copy handing its
/// transform and its light places to the shader as attributes of its own (the window library's own
/// instanced call carries the transform alone). A pass hands over all its copies at once, and each draw
/// reads its run of them: one buffer a pass, kept until the next, when the driver is surely done with it.
/// </summary>
internal sealed class InstancedMeshes : IDisposable
{
    private const int FloatType = 0x1406;
    private const int UnsignedShortType = 0x1403;

    private uint _buffer;

    /// <summary>Hands the pass's copies to the driver.</summary>
    public unsafe void Load(ReadOnlySpan<MeshCopy> copies)
    {
        Unload();
        if (copies.IsEmpty) return;
        fixed (MeshCopy* data = copies) _buffer = Rlgl.LoadVertexBuffer(data, copies.Length * sizeof(MeshCopy), false);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws <paramref name="count"/> copies of the mesh, the loaded ones from <paramref name="first"/> on.</summary>
    public unsafe void Draw(Raylib_cs.Mesh mesh, LightingShader shader, int first, int count)
    {
        if (count == 0 || _buffer == 0) return;
        var program = shader.Shader;
        Rlgl.EnableShader(program.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(program.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        int stride = sizeof(MeshCopy);
        int start = first * stride;
        for (int row = 0; row < 4; row++)
            Attribute(shader.TransformLocation + row, FloatType, stride, start + row * sizeof(Vector4));
        if (shader.LightPlacesLocation >= 0)
            for (int half = 0; half < 2; half++)
                Attribute(shader.LightPlacesLocation + half, UnsignedShortType, stride, start + sizeof(Matrix4x4) + half * 4 * sizeof(ushort));
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);

        // The attributes belong to the mesh's vertex array, which single draws use too: leave it as it was.
        for (int row = 0; row < 4; row++) Rlgl.DisableVertexAttribute((uint)(shader.TransformLocation + row));
        if (shader.LightPlacesLocation >= 0)
            for (int half = 0; half < 2; half++) Rlgl.DisableVertexAttribute((uint)(shader.LightPlacesLocation + half));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_buffer == 0) return;
        Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }

    private static void Attribute(int location, int type, int stride, int offset)
    {
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, type, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }
}
