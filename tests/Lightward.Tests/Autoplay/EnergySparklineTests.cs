namespace Lightward.Tests.Autoplay;

public class EnergySparklineTests
{
    [Theory]
    [InlineData(new float[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 1, 0f, 7f, "▁▂▃▄▅▆▇█")]
    [InlineData(new float[] { 0, 0, 7, 7, 3 }, 2, 0f, 7f, "▁█▄")]            // a mark is the mean of its readings; the last takes what is left
    [InlineData(new float[] { -3, 10 }, 1, 0f, 7f, "▁█")]                    // outside the scale, at its ends
    [InlineData(new float[] { 5, 5 }, 1, 5f, 5f, "▁▁")]                      // a flat scale draws at the bottom
    [InlineData(new float[] { }, 3, 0f, 7f, "")]
    public void Each_mark_stands_for_its_readings_on_the_scale(float[] readings, int perMark, float low, float high, string line)
    {
        Assert.Equal(line, EnergySparkline.Draw(new EnergyTrace(1f, readings), perMark, low, high));
    }
}
