using System.Numerics;

namespace Lightward.Platform;

/// <summary>One request a backend was given.</summary>
/// <param name="Kind">"one-shot", "music", "music-gain" or "stop-music".</param>
public readonly record struct AudioRequest(string Kind, AudioClip? Clip, Vector3 Position, AudioGroup Group, float Gain, bool Loop);

/// <summary>Plays nothing and remembers what it was asked; the backend until a front end sets a real one, and in tests.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int MaxKept = 1024;

    private readonly List<AudioRequest> _requests = [];

    /// <summary>The latest requests, oldest first; only the last 1024 are kept.</summary>
    public IReadOnlyList<AudioRequest> Requests => _requests;

    public void PlayOneShot(AudioClip clip, Vector3 position, AudioGroup group, float gain) =>
        Keep(new("one-shot", clip, position, group, gain, false));

    public void PlayMusic(AudioClip clip, bool loop, float gain) =>
        Keep(new("music", clip, Vector3.Zero, AudioGroup.Music, gain, loop));

    public void SetMusicGain(float gain) => Keep(new("music-gain", null, Vector3.Zero, AudioGroup.Music, gain, false));

    public void StopMusic() => Keep(new("stop-music", null, Vector3.Zero, AudioGroup.Music, 0f, false));


    private void Keep(AudioRequest request)
    {
        if (_requests.Count == MaxKept) _requests.RemoveAt(0);
        _requests.Add(request);
    }
}
