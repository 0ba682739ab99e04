using System.Numerics;
using Raylib_cs;

namespace Lightward.Desktop;

/// <summary>The offscreen targets the renderer draws into and reads back from.</summary>
internal static class RenderTargets
{
    /// <summary>A target read back smoothly, never pulling in the opposite edge (blurs and stretches read past the border).</summary>
    public static RenderTexture2D Load(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Draws the whole of a target over the given size.</summary>
    public static void Stretch(RenderTexture2D source, int width, int height)
    {
        var texture = source.Texture;
        // A target's rows run bottom to top: read it upside down to keep the picture upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
