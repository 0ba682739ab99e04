using System.Text.Json;
using Lightward.Platform;

namespace Lightward.Content;

/// <summary>
/// Sounds named in content by the shipped file's name without its extension ("build", "click"): the
/// front end finds the file under assets/sounds. Equal names share one clip, so the sound loads once.
/// </summary>
internal static class SoundReader
{
    private static readonly Dictionary<string, AudioClip> Shared = new(StringComparer.Ordinal);

    public static AudioClip? Read(JsonElement json, ContentLocation at)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        string name = json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '.']) >= 0)
            throw at.Error($"expected a sound's name such as \"build\", found {ValueReader.Describe(json)}");
        lock (Shared)
        {
            if (!Shared.TryGetValue(name, out var clip))
                Shared[name] = clip = AudioClip.FromFile(name, Path.Combine("assets", "sounds", name + ".wav"));
            return clip;
        }
    }
}
