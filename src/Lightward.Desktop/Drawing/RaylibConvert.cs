using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The engine's matrices act on row vectors (world = local × matrix); Raylib's act on column vectors, so
/// every matrix crosses over transposed.
/// </summary>
internal static class RaylibConvert
{
    // The engine's projection maps depth to 0..1; OpenGL clips at −1..1. This remaps z without touching
    // x and y, so every point still lands on the pixel the engine's camera predicts.
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public static Matrix4x4 Matrix(Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);

    public static Matrix4x4 Projection(Camera camera, float aspect) => Matrix(camera.Projection(aspect) * DepthToGl);

    public static Raylib_cs.Color Color(Lightward.Platform.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(Lightward.Platform.Color c) => new(c.r, c.g, c.b);

    public static Vector4 Rgba(Lightward.Platform.Color c) => new(c.r, c.g, c.b, c.a);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
