using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The settings controls' component: turns each volume slider's position into decibels on the mixer
/// (the positions go to the progress controller, which stores them) and the graphics preset into one of
/// the engine's quality levels, storing the preset itself.
/// </summary>
public class AudioManager : Component
{
    public const string MasterParameter = "Master", MusicParameter = "Music", SfxParameter = "FX";
    /// <summary>Preset used when none is stored.</summary>
    public const int DefaultPreset = 2;
    /// <summary>The intensity the lowest preset gives <see cref="DLight"/>.</summary>
    public const float DimmedLight = 0.4f;
    /// <summary>The engine quality level of presets 0, 1 and 2.</summary>
    private static ReadOnlySpan<int> PresetLevels => [0, 2, 5];

    /// <summary>The mixer whose "Master", "Music" and "FX" are set; the engine's own, taken when the component is created.</summary>
    [RunTimeState]
    public AudioMixer? audioMixer;
    /// <summary>Maps a volume slider's position to decibels, as points [position, decibels].</summary>
    public FloatCurve fadeCurve = FloatCurve.Linear((0f, -80f), (1f, 0f));
    /// <summary>The graphics preset slider (whole numbers 0 to 2); may be absent.</summary>
    public Slider? GraphicsPreset;
    /// <summary>A light the lowest preset dims at start; may be absent.</summary>
    public Light? DLight;

    protected override void OnCreated() => audioMixer ??= Engine.Audio.Mixer;

    protected override void Start()
    {
        base.Start();
        int preset = new StoredValues(Engine.Store, Engine.Log.Write).ReadGraphicsPreset() ?? DefaultPreset;
        ChangeGraphicsPreset(preset);
        if (GraphicsPreset.IsPresent()) GraphicsPreset.SetValueWithoutNotify(preset);
        if (preset == 0 && DLight.IsPresent()) DLight.Intensity = DimmedLight;
    }

    [CalledFromContent]
    public void SetMasterVolume(float volume)
    {
        audioMixer?.SetFloat(MasterParameter, fadeCurve.Evaluate(volume));
        if (SaveData.Instance.IsPresent()) SaveData.Instance.soundSetting.X = volume;
    }

    [CalledFromContent]
    public void SetMusicVolume(float volume)
    {
        audioMixer?.SetFloat(MusicParameter, fadeCurve.Evaluate(volume));
        if (SaveData.Instance.IsPresent()) SaveData.Instance.soundSetting.Y = volume;
    }

    [CalledFromContent]
    public void SetSFXVolume(float volume)
    {
        audioMixer?.SetFloat(SfxParameter, fadeCurve.Evaluate(volume));
        if (SaveData.Instance.IsPresent()) SaveData.Instance.soundSetting.Z = volume;
    }

    /// <summary>Stores and applies the preset the slider stands on, its value truncated to a whole number.</summary>
    [CalledFromContent]
    public void ChangeGraphicsPreset(float presetIndex)
    {
        int preset = (int)presetIndex;
        Engine.Store.SetInt(StoreKeys.GraphicsPreset, preset);
        Engine.Store.Save();
        ApplyGraphicsPreset(preset);
    }

    /// <summary>A preset's name beside the slider picks it: the slider moves there and its change applies it.</summary>
    [CalledFromContent]
    public void PickGraphicsPreset(int presetIndex)
    {
        if (GraphicsPreset.IsPresent()) GraphicsPreset.value = presetIndex;
        else ChangeGraphicsPreset(presetIndex);
    }

    /// <summary>Selects the quality level of presets 0, 1 and 2; any other number changes nothing.</summary>
    public void ApplyGraphicsPreset(int presetIndex)
    {
        if (presetIndex >= 0 && presetIndex < PresetLevels.Length) Engine.Graphics.QualityLevel = PresetLevels[presetIndex];
    }
}
