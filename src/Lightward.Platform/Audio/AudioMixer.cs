namespace Lightward.Platform;

/// <summary>
/// Volume parameters in decibels, exposed by name. Each group has its own parameter ("Master", "Music",
/// "FX" by default), and the master parameter applies on top of every group. Parameters start at 0 dB.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The loudest a parameter may be set to, so a bad curve cannot blast the speakers.</summary>
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioGroup, string> _groupParameters = [];

    public AudioMixer(string masterParameter = "Master", string musicParameter = "Music", string sfxParameter = "FX")
    {
        Expose(AudioGroup.Master, masterParameter);
        Expose(AudioGroup.Music, musicParameter);
        Expose(AudioGroup.Sfx, sfxParameter);
    }

    /// <summary>Raised after any parameter changes, so playing sounds can follow.</summary>
    public event Action? Changed;

    public IEnumerable<string> ParameterNames => _parameters.Keys;

    /// <summary>Sets an exposed parameter, held to at most <see cref="MaxDecibels"/>; false (and nothing set) for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(decibels)) return false;
        _parameters[name] = MathF.Min(decibels, MaxDecibels);
        Changed?.Invoke();
        return true;
    }

    public bool TryGetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    /// <summary>The linear gain a sound in <paramref name="group"/> gets: its group's parameter times the master's.</summary>
    public float GroupGain(AudioGroup group)
    {
        float master = Decibels.ToGain(_parameters[_groupParameters[AudioGroup.Master]]);
        return group == AudioGroup.Master ? master : master * Decibels.ToGain(_parameters[_groupParameters[group]]);
    }

    private void Expose(AudioGroup group, string parameter)
    {
        if (!_parameters.TryAdd(parameter, 0f))
            throw new ArgumentException($"mixer parameter '{parameter}' is given to two groups", nameof(parameter));
        _groupParameters[group] = parameter;
    }
}
