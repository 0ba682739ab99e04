namespace Lightward.Platform;

/// <summary>
/// A sound by name: either a file for the front end to load, or samples made in code (mono or
/// interleaved channels, −1 to 1).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, string? filePath, float[]? samples, int sampleRate, int channels)
    {
        Name = name;
        FilePath = filePath;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The sound file (wav or ogg), or null for generated samples.</summary>
    public string? FilePath { get; }

    public float[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Seconds of sound; 0 for a file clip, whose length only the front end knows.</summary>
    public float Length => Samples is null ? 0f : (float)Samples.Length / Channels / SampleRate;

    public static AudioClip FromFile(string name, string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        return new AudioClip(name, filePath, null, 0, 0);
    }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0 || channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "samples need a positive rate and 1 or 2 channels");
        return new AudioClip(name, null, samples, sampleRate, channels);
    }

    public override string ToString() => Name;
}
