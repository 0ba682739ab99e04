using System.Text.Json;

namespace Lightward.Autoplay;

/// <summary>
/// A run written whole as one JSON line, its measures and energy trace included, and read back: how a
/// report's worker process hands its runs to the report. The short line of <see cref="PlayResult.ToJsonLine"/> leaves those out.
/// </summary>
public static class PlayRecord
{
    private sealed record Whole(PlayResult Run, PlayMeasures Measures, EnergyTrace Energy);

    private static readonly JsonSerializerOptions Options = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public static string Write(PlayResult run) => JsonSerializer.Serialize(new Whole(run, run.Measures, run.Energy), Options);

    public static PlayResult Read(string line)
    {
        var whole = JsonSerializer.Deserialize<Whole>(line, Options) ?? throw new JsonException("a run record is null");
        return whole.Run with { Measures = whole.Measures, Energy = whole.Energy };
    }
}
