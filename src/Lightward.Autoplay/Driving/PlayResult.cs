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
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public string ToJsonLine() => JsonSerializer.Serialize(this, Options);
}
