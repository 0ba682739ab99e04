using System.Numerics;

using Lightward.Game;

namespace Lightward.Tests.Game.Progress;

/// <summary>The sound and graphics settings: presets applied and stored at start and on the slider, volumes through the curve.</summary>
[Collection(LevelStateCollection.Name)]
public class SettingsTests
{
    /// <summary>
    /// None of the presets gives quality level 3, so finding it after the start proves that nothing
    /// was applied.
    /// </summary>
    private const int LevelBefore = 3;

    [Theory]
    [InlineData(null, 2, 5, false)]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 1, 2, false)]
    [InlineData(7, 7, LevelBefore, false)]    // stored as it was, nothing applied
    public void At_start_the_stored_preset_is_written_back_and_applied(int? stored, int written, int quality, bool dimmed)
    {
        var world = new StartScene();
        float light = dimmed ? AudioManager.DimmedLight : world.SceneLight.Intensity;
        world.Engine.Graphics.QualityLevel = LevelBefore;
        if (stored is { } preset) world.Store.SetInt(StoreKeys.GraphicsPreset, preset);

        world.Open();

        Assert.Equal(written, world.Store.GetInt(StoreKeys.GraphicsPreset, defaultValue: -1));
        Assert.Equal(quality, world.Engine.Graphics.QualityLevel);
        Assert.Equal(light, world.SceneLight.Intensity);
        Assert.Equal(Math.Clamp(written, 0, 2), world.Settings.GraphicsPreset!.value);
    }

    [Theory]
    [InlineData(2, 1f, 1, 2, false)]
    [InlineData(2, 1.9f, 1, 2, false)]
    [InlineData(2, 0f, 0, 0, false)]           // dims only at the next start
    [InlineData(0, 2f, 2, 5, true)]            // nor brightens again
    public void Moving_the_preset_slider_stores_and_applies_its_whole_part(int stored, float moved, int written, int quality, bool dimmed)
    {
        var world = new StartScene();
        float light = dimmed ? AudioManager.DimmedLight : world.SceneLight.Intensity;
        world.Store.SetInt(StoreKeys.GraphicsPreset, stored);
        // The scene's slider snaps to whole presets; let go free, it shows the handler takes the whole part itself.
        world.Settings.GraphicsPreset!.wholeNumbers = false;
        world.Open();

        world.Settings.GraphicsPreset!.value = moved;

        Assert.Equal(written, world.Store.GetInt(StoreKeys.GraphicsPreset, defaultValue: -1));
        Assert.Equal(quality, world.Engine.Graphics.QualityLevel);
        Assert.Equal(light, world.SceneLight.Intensity);
    }

    [Theory]
    [InlineData(0, "Master")]
    [InlineData(1, "Music")]
    [InlineData(2, "FX")]
    public void A_volume_slider_sets_its_mixer_parameter_by_the_curve_and_its_position_reaches_the_store_only_at_a_save(int slider, string parameter)
    {
        var world = new StartScene().Open();

        world.Progress.sliders[slider].value = 0.5f;

        Assert.True(world.Engine.Audio.Mixer.TryGetFloat(parameter, out float decibels));
        Assert.Equal(world.Settings.fadeCurve.Evaluate(0.5f), decibels);
        Assert.NotEqual(-40f, decibels);   // the curve, not a straight line from -80 to 0
        var expected = Vector3.One;
        expected[slider] = 0.5f;
        Assert.Equal(expected, world.Progress.soundSetting);
        Assert.Equal(1f, world.Store.GetFloat(StoreKeys.Volumes[slider]));
        world.Progress.Save();
        Assert.Equal(0.5f, world.Store.GetFloat(StoreKeys.Volumes[slider]));
    }
}
