using Lightward.Platform;

namespace Lightward.Desktop;

/// <summary>
/// The shipped sounds by name, a file's name without its extension ("click", "hit", "music_loop", …), as
/// clips for <see cref="Audio.PlayClipAtPoint"/> and <see cref="Audio.PlayMusic"/>. The sound backend
/// loads each file the first time it plays.
/// </summary>
internal sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _clips;

    private SoundBank(Dictionary<string, AudioClip> clips) => _clips = clips;

    public static SoundBank Load(string folder) => new(
        Directory.EnumerateFiles(folder, "*.wav")
            .Select(path => AudioClip.FromFile(Path.GetFileNameWithoutExtension(path), path))
            .ToDictionary(clip => clip.Name, StringComparer.Ordinal));

    public IEnumerable<string> Names => _clips.Keys.Order(StringComparer.Ordinal);

    public AudioClip this[string name] => _clips.TryGetValue(name, out var clip)
        ? clip
        : throw new KeyNotFoundException($"there is no sound '{name}'; the sounds are {string.Join(", ", Names)}");
}
