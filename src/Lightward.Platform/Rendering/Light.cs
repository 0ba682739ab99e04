namespace Lightward.Platform;

public enum LightType
{
    /// <summary>Shines in all directions from its object's position, fading out at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>Shines everywhere along its object's forward axis, like the sun.</summary>
    Directional,
}

/// <summary>
/// A light on its object. It is switched on and off through the component's <see cref="Component.Enabled"/>:
/// a disabled light, or one on an inactive object, lights nothing.
/// </summary>
public sealed class Light : Component
{
    public const float MaxIntensity = 8f;

    private float _intensity = 1f;
    private float _range = 10f;

    /// <summary>Point light or directional light.</summary>
    public LightType Type = LightType.Point;

    /// <summary>Colour of the light.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness, 0 to <see cref="MaxIntensity"/>; values outside are held at the nearer end, so a fade that overshoots stops at 0.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxIntensity);
    }

    /// <summary>Distance in world units at which a point light has faded to nothing; at least 0.</summary>
    [ContentRange(0, 10_000)]
    public float Range
    {
        get => _range;
        set => _range = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Whether the light shines now: enabled, on an active object, with some intensity.</summary>
    public bool IsShining => IsActiveAndEnabled && _intensity > 0f;
}
