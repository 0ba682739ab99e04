using System.Numerics;

namespace Lightward.Platform;

/// <summary>
/// What actually makes the sound. Gains arrive already multiplied through the mixer (group and master);
/// the backend only plays. One music track plays at a time.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays a clip once at a world position with a linear gain.</summary>
    void PlayOneShot(AudioClip clip, Vector3 position, AudioGroup group, float gain);

    /// <summary>Starts the music track, replacing any other.</summary>
    void PlayMusic(AudioClip clip, bool loop, float gain);

    /// <summary>Changes the gain of the music now playing.</summary>
    void SetMusicGain(float gain);

    void StopMusic();
}
