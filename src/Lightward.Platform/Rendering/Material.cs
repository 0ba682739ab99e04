using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// How a surface is drawn: named colour properties (the base colour is "_Color", the glow is
/// "_EmissionColor"; a tint "_TintColor" multiplies into the base colour), named texture tilings such as
/// "_MainTex", a render mode and whether lights shade it. Template copies get their own material, so
/// recolouring one copy leaves the others alone.
/// </summary>
public sealed class Material : ITemplateCopyable
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string TintProperty = "_TintColor";
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _textureScales = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _textureOffsets = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    /// <summary>A name for the material; nothing draws differently by it.</summary>
    public string Name { get; set; }

    /// <summary>Opaque, blended over what is behind, or added to it as light.</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>False for surfaces that show their own colour whatever the lights: beams, fog, markers.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Draws both sides of each triangle, for flat sheets seen from either side.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Drawn again over the glow of everything else, so no halo washes it out: for what the player must tell
    /// by its colour in the thick of the light (a monster's body). Opaque surfaces only.
    /// </summary>
    public bool OverGlow { get; set; }

    /// <summary>The base colour, "_Color"; white until set.</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Light the surface gives off by itself, "_EmissionColor"; black until set.</summary>
    public Color EmissionColor
    {
        get => _colors.TryGetValue(EmissionProperty, out var c) ? c : Color.Black;
        set => SetColor(EmissionProperty, value);
    }

    /// <summary>The colour the front end multiplies vertex colours by: the base colour times the tint.</summary>
    public Color SurfaceColor
    {
        get
        {
            var c = Color;
            if (!_colors.TryGetValue(TintProperty, out var t)) return c;
            return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
    }

    public void SetColor(string name, Color color) => _colors[name] = color;

    /// <summary>The named colour; white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>How often the named texture repeats across the surface on each axis.</summary>
    public void SetTextureScale(string name, Vector2 scale) => _textureScales[name] = scale;

    /// <summary>The named texture's tiling; (1, 1) when it was never set.</summary>
    public Vector2 GetTextureScale(string name) => _textureScales.TryGetValue(name, out var s) ? s : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset) => _textureOffsets[name] = offset;

    public Vector2 GetTextureOffset(string name) => _textureOffsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    /// <summary>An independent copy with the same properties.</summary>
    public Material Clone()
    {
        var copy = new Material(Name) { RenderMode = RenderMode, Lit = Lit, DoubleSided = DoubleSided, OverGlow = OverGlow };
        foreach (var (key, value) in _colors) copy._colors[key] = value;
        foreach (var (key, value) in _textureScales) copy._textureScales[key] = value;
        foreach (var (key, value) in _textureOffsets) copy._textureOffsets[key] = value;
        return copy;
    }

    object ITemplateCopyable.CopyForTemplate(Func<object?, object?> remap) => Clone();
}
