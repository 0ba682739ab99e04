/*
 * Checks how an engine step turns real seconds into game time. The real time is held between 0 and
 * 0.1 s, or replaced by the fixed frame time if one is set, and then multiplied by the time scale.
 * Scale and fixed time must be set before Step, which uses them.
 */
using Lightward.Platform;

namespace Lightward.Tests.Platform.Core;

public class TimeTests
{
    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.02f, 2f, 0.04f)]
    [InlineData(0.02f, 0f, 0f)]
    [InlineData(5f, 1f, 0.1f)]   // a stall counts as one capped frame
    [InlineData(5f, 3f, 0.3f)]
    [InlineData(-1f, 1f, 0f)]
    public void Frame_time_is_the_capped_real_time_times_the_scale(float real, float scale, float expected)
    {
        var engine = new Engine();
        engine.Time.TimeScale = scale;
        engine.Step(real);
        Assert.Equal(expected, engine.Time.DeltaTime, 5);
        Assert.Equal(1, engine.Time.FrameCount);
    }

    [Fact]
    public void A_fixed_frame_time_replaces_the_real_one_and_is_still_scaled()
    {
        var engine = new Engine();
        engine.Time.FixedDeltaTime = 0.05f;
        engine.Time.TimeScale = 0.5f;
        // Neither 3 nor 0.001 counts: each step adds 0.05 * 0.5 = 0.025, so two steps bring
        // GameTime to 0.05.
        engine.Step(3f);
        engine.Step(0.001f);
        Assert.Equal(0.025f, engine.Time.DeltaTime, 6);
        Assert.Equal(0.05, engine.Time.GameTime, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_invalid_time_scale_is_refused(float scale)
    {
        var engine = new Engine();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Time.TimeScale = scale);
        Assert.Equal(1f, engine.Time.TimeScale);
    }
}
