using System.Numerics;
using Lightward.Platform;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>
/// Finds out whether instanced drawing really draws on this driver and Raylib build: two copies of one
/// quad, red on the left and green on the right, go through the instanced shader into a small target,
/// which is read back. Each copy must land where its own transform puts it, in its own colour.
/// </summary>
internal static class InstancingCheck
{
    private const int Size = 8;

    public static bool Works(LightingShader instanced, MeshCache meshes)
    {
        if (meshes.Get(MeshPrimitives.Quad(1f, 2f)) is not { } quad) return false;
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Identity view and projection: the quads' coordinates are clip coordinates.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableBackfaceCulling();
            instanced.BeginView(Vector3.Zero, Vector3.Zero, DrawPass.Scene);
            instanced.SetSurface(new Surface(Lit: false, DoubleSided: true, Vector3.Zero, SelfGlow: false));
            MeshCopy[] copies =
            [
                MeshCopy.Of(Matrix4x4.CreateTranslation(-0.5f, 0f, 0f), new Vector4(1f, 0f, 0f, 1f)),
                MeshCopy.Of(Matrix4x4.CreateTranslation(0.5f, 0f, 0f), new Vector4(0f, 1f, 0f, 1f)),
            ];
            using var instances = new InstancedMeshes();
            instances.Load(copies);
            instances.Draw(quad.Gpu, instanced, 0, copies.Length);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var left = Raylib.GetImageColor(image, 1, Size / 2);
                var right = Raylib.GetImageColor(image, Size - 2, Size / 2);
                return left is { R: > 200, G: < 50 } && right is { R: < 50, G: > 200 };
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
