namespace Lightward.Platform;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum RenderMode
{
    /// <summary>Replaces what lies behind it and hides it from later surfaces.</summary>
    Opaque,

    /// <summary>Blends over what lies behind by its alpha; drawn after the opaque surfaces, far to near.</summary>
    Transparent,

    /// <summary>Adds its colour (times alpha) to what lies behind: glows, beams, sparks.</summary>
    Additive,
}
