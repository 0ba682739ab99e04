using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>Starts a looping music track when its scene starts.</summary>
internal sealed class MusicOnStart : Component
{
    public AudioClip? Clip;

    protected override void Start()
    {
        base.Start();
        if (Clip is not null) Engine.Audio.PlayMusic(Clip);
    }
}
