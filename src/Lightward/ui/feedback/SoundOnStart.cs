using Lightward.Platform;

namespace Lightward.Game;

/// <summary>Plays a sound once where its object appears: an effect copied in (an explosion) is heard.</summary>
public class SoundOnStart : Component
{
    /// <summary>The sound played.</summary>
    public AudioClip? clip;
    /// <summary>Its volume, 0 to 1.</summary>
    [ContentRange(0, 1)]
    public float volume = 1f;

    protected override void Start()
    {
        base.Start();
        Engine.Audio.PlayClipAtPoint(clip, Transform.Position, AudioGroup.Sfx, volume);
    }
}
