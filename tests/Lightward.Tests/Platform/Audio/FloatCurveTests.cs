/*
 * Checks what a curve returns between its keys, beyond them, and when it has too few keys to
 * interpolate.
 */
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Audio;

public class FloatCurveTests
{
    // A volume curve: silent at 0, steep at first, 0 dB at full.
    private static readonly FloatCurve Volume = FloatCurve.Linear((0f, -80f), (0.25f, -20f), (1f, 0f));

    /// <summary>
    /// At 0.125, halfway from -80 to -20, the result is -50; times before the first key or after
    /// the last take that key's value.
    /// </summary>
    [Theory]
    [InlineData(-1f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(0.125f, -50f)]
    [InlineData(0.25f, -20f)]
    [InlineData(0.625f, -10f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void A_linear_curve_runs_straight_between_keys_and_is_held_outside(float time, float expected) =>
        Assert.Equal(expected, Volume.Evaluate(time), 3);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    public void Flat_tangents_give_a_smooth_step(float time, float expected)
    {
        // The later key is passed first, so the curve must order keys by time itself. Zero
        // tangents give 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 = 0.15625.
        var curve = new FloatCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        Assert.Equal(0f, new FloatCurve().Evaluate(0.3f));
        Assert.Equal(-6f, new FloatCurve(new Keyframe(0.5f, -6f)).Evaluate(10f));
    }
}
