using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lightward.Autoplay;

/// <summary>What one autoplayed run of a level came to; <see cref="ToJsonLine"/> is the command's output.</summary>
public sealed record PlayResult(
    int Level, string Strategy, int Seed, bool Won, int WavesCleared, float EnergyLeft,
    int Built, int Merges, int Kills, double GameSeconds, double WallSeconds,
    // The line stays short enough to read at a glance; the trace is for the report's plots.
    [property: JsonIgnore] EnergyTrace Energy)
{
    /// <summary>The skills lit for the run.</summary>
    public IReadOnlyList<int> Skills => Measures.Skills;

    /// <summary>What the run measured beside its outcome; the line gives only its single figures, rounded.</summary>
    [JsonIgnore] public PlayMeasures Measures { get; init; } = PlayMeasures.None;

    /// <summary>
    /// The wave the level was lost in, counted from 1; none when it was won or did not end. A run measured
    /// without the strike that lost it counts the wave after those cleared.
    /// </summary>
    public int? LostInWave => Won || GameSeconds >= LevelPlay.MaxGameSeconds ? null : Measures.LostInWave ?? WavesCleared + 1;

    public double ShareAtMax => Math.Round(Measures.ShareAtMax, 3);

    public double StruckShare => Math.Round(Measures.StruckShare, 3);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public string ToJsonLine() => JsonSerializer.Serialize(this, Options);
}
