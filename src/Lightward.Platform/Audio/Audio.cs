using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// The game's sound: one-shot clips at a point and one music track, each played through a mixer group.
/// Everything is handed to <see cref="Backend"/>, silent until the front end sets a real one; the music's
/// gain follows the mixer as it changes.
/// </summary>
public sealed class Audio
{
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _musicVolume = 1f;

    public Audio() => Mixer.Changed += () => { if (MusicClip is not null) _backend.SetMusicGain(MusicGain); };

    public AudioMixer Mixer { get; } = new();

    /// <summary>Where the sound goes; a new backend picks up the music that is playing.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _backend)) return;
            if (MusicClip is not null) _backend.StopMusic();
            _backend = value;
            if (MusicClip is { } clip) _backend.PlayMusic(clip, MusicLoops, MusicGain);
        }
    }

    /// <summary>The track last started, or null once stopped; a track that does not loop stays here after it ends.</summary>
    public AudioClip? MusicClip { get; private set; }

    public bool MusicLoops { get; private set; }

    /// <summary>The music's own volume, 0 to 1, before the mixer.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (MusicClip is not null) _backend.SetMusicGain(MusicGain);
        }
    }

    private float MusicGain => _musicVolume * Mixer.GroupGain(AudioGroup.Music);

    /// <summary>Plays a clip once at a world position; a missing clip plays nothing.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, AudioGroup group = AudioGroup.Sfx, float volume = 1f)
    {
        if (clip is null) return;
        float gain = (float.IsNaN(volume) ? 0f : MathF.Max(0f, volume)) * Mixer.GroupGain(group);
        _backend.PlayOneShot(clip, position, group, gain);
    }

    /// <summary>Starts a music track in the Music group, replacing the one playing; the same track already playing carries on.</summary>
    public void PlayMusic(AudioClip clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (ReferenceEquals(clip, MusicClip) && loop == MusicLoops) return;
        MusicClip = clip;
        MusicLoops = loop;
        _backend.PlayMusic(clip, loop, MusicGain);
    }

    public void StopMusic()
    {
        if (MusicClip is null) return;
        MusicClip = null;
        _backend.StopMusic();
    }
}
