namespace Lightward.Platform;

/// <summary>Converts between decibels and linear gain; <see cref="Silence"/> dB or less is no sound at all.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    public static float ToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The decibels of a gain; a gain at or below 10^(−4) reads as <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) =>
        gain <= 1e-4f || float.IsNaN(gain) ? Silence : 20f * MathF.Log10(gain);
}
