using System.Numerics;
using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// What a material asks of the mesh shader apart from its colour; meshes that agree on it (and on their
/// lights) can be drawn in one call.
/// </summary>
/// <param name="SelfGlow">The surface is light itself (additive: beams, rings, sparks), so all of its colour glows.</param>
internal readonly record struct Surface(bool Lit, bool DoubleSided, Vector3 Emission, bool SelfGlow)
{
    public static Surface Of(Lightward.Platform.Material material) =>
        new(material.Lit, material.DoubleSided, RaylibConvert.Rgb(material.EmissionColor), material.RenderMode == RenderMode.Additive);

    /// <summary>The colour a mesh is drawn in: an opaque one ignores its alpha.</summary>
    public static Vector4 ColorOf(Lightward.Platform.Material material)
    {
        var color = material.SurfaceColor;
        return RaylibConvert.Rgba(material.RenderMode == RenderMode.Opaque ? color.WithAlpha(1f) : color);
    }

    /// <summary>
    /// The tint a surface glows with: its own colour when it is light itself, else its emission; null when
    /// it does not glow.
    /// </summary>
    public static Lightward.Platform.Color? GlowTint(Lightward.Platform.Material material)
    {
        if (material.RenderMode == RenderMode.Additive) return material.SurfaceColor;
        return GivesOffLight(material.EmissionColor) ? material.EmissionColor : null;
    }

    public bool Glowing => SelfGlow || Emission != Vector3.Zero;

    /// <summary>
    /// What of the surface the glow pass draws: its light, or for a surface that gives off none only its
    /// depth and which sides it has, so that all of those share their groups.
    /// </summary>
    public Surface InGlow => Glowing
        ? this with { Lit = false }
        : new Surface(Lit: false, DoubleSided, Vector3.Zero, SelfGlow: false);

    private static bool GivesOffLight(Lightward.Platform.Color c) => c.r > 0f || c.g > 0f || c.b > 0f;
}
