namespace Lightward.Platform;

/// <summary>The mixer's channels. Every sound plays through Music or Sfx, or straight through Master.</summary>
public enum AudioGroup
{
    Master,
    Music,
    Sfx,
}
