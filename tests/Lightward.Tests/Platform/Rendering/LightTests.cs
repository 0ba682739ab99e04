/*
 * Checks that a light shines only while its component is enabled, its object is shown and its
 * intensity is above zero.
 */
using Lightward.Platform;
using Lightward.Tests.Platform.Core;

namespace Lightward.Tests.Platform.Rendering;

public class LightTests
{
    [Fact]
    public void A_light_is_switched_by_its_enabled_flag_and_holds_its_intensity_in_range()
    {
        var engine = TestWorld.Create();
        var light = engine.Scene.CreateObject("Lamp").AddComponent<Light>();
        light.Intensity = 2f;
        Assert.True(light.IsShining);

        light.Enabled = false;
        Assert.False(light.IsShining);
        light.Enabled = true;
        light.Object.Hide();
        Assert.False(light.IsShining);
        light.Object.Show();

        // The difference is about -0.2, which the setter raises to 0; 100 is lowered to
        // MaxIntensity.
        light.Intensity = 0.3f - 0.5f;
        Assert.Equal(0f, light.Intensity);
        Assert.False(light.IsShining);
        light.Intensity = 100f;
        Assert.Equal(Light.MaxIntensity, light.Intensity);
    }
}
