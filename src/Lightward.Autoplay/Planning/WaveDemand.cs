using System.Numerics;
using Lightward.Game;
using Lightward.Platform;

namespace Lightward.Autoplay;

/// <summary>
/// What the current wave sends, as its preview shows it: per active gate the way its monsters walk, how
/// often one comes and which kinds, and how ready a set of defenders is for it.
/// </summary>
public sealed class WaveDemand
{
    /// <summary>One kind of monster a gate sends: its hit points, walking speed and how many.</summary>
    public readonly record struct Foe(float Hp, float Speed, int Count);

    /// <summary>One gate's monsters and their route.</summary>
    public sealed record Stream(MonsterRoutes.GateRoute Route, float Rate, IReadOnlyList<Foe> Foes);

    private WaveDemand(Wave? wave, List<Stream> streams)
    {
        Wave = wave;
        Streams = streams;
        Monsters = streams.Sum(s => s.Foes.Sum(f => f.Count));
        foreach (var stream in streams) AddTurns(stream.Route.Points);
    }

    /// <summary>
    /// Where the monsters turn: each route's gate, where a new monster first turns to its way, and each
    /// corner. A monster's probe looks straight ahead, so a building near a turn lies in its way.
    /// </summary>
    public List<Vector3> Turns { get; } = [];

    public Wave? Wave { get; }
    public IReadOnlyList<Stream> Streams { get; }
    public int Monsters { get; }

    public static WaveDemand Read(LevelDriver level, MonsterRoutes routes)
    {
        var streams = new List<Stream>();
        foreach (var route in routes.Of(level))
        {
            var foes = new List<Foe>();
            foreach (var group in route.Gate.MonsterPrefabs.Where(t => t.IsPresent()).GroupBy(t => t.Name))
                if (group.First().GetComponent<Monster>() is { } monster)
                    foes.Add(new Foe(monster.HpMax, monster.speed, group.Count()));
            float rate = route.Gate.SpawnInterval > 0f ? 1f / route.Gate.SpawnInterval : 1f;
            streams.Add(new Stream(route, rate, foes));
        }
        return new WaveDemand(Wave.Current, streams);
    }

    /// <summary>
    /// The share of the wave's monsters the defenders destroy with <paramref name="margin"/> to spare, each
    /// counted by the damage all of them deal it on its way: 1 when every kind at every gate is covered.
    /// </summary>
    public float Readiness(IReadOnlyList<Defender> defenders, float margin)
    {
        if (Monsters == 0) return 1f;
        float covered = 0f;
        for (int s = 0; s < Streams.Count; s++)
            foreach (var foe in Streams[s].Foes)
            {
                float damage = 0f;
                foreach (var defender in defenders) damage += defender.DamageTo(s, foe.Hp, foe.Speed);
                covered += foe.Count * MathF.Min(1f, damage / (margin * foe.Hp));
            }
        return covered / Monsters;
    }

    private void AddTurns(IReadOnlyList<Vector3> route)
    {
        if (route.Count > 0) Turns.Add(route[0]);
        for (int i = 1; i + 1 < route.Count; i++)
        {
            var before = Vector3.Normalize(route[i] - route[i - 1]);
            var after = Vector3.Normalize(route[i + 1] - route[i]);
            if (Vector3.Dot(before, after) < 0.99f) Turns.Add(route[i]);
        }
    }

    /// <summary>Seconds the wave takes: its first gate's sending, then the slowest monster's walk.</summary>
    public float Seconds()
    {
        if (Streams.Count == 0) return 0f;
        var first = Streams[0];
        float slowest = first.Foes.Count > 0 ? first.Foes.Min(f => f.Speed) : 1f;
        return first.Foes.Sum(f => f.Count) / first.Rate + MonsterRoutes.Length(first.Route.Points) / MathF.Max(slowest, 0.1f);
    }
}
