using System.Numerics;

namespace Lightward.Autoplay;

/// <summary>An attacking building, standing or planned, with how much of each gate's route it reaches.</summary>
public sealed class Defender
{
    public Defender(BuildingKind kind, Vector3 position, WaveDemand demand)
    {
        Kind = kind;
        Reach = new float[demand.Streams.Count];
        float rates = 0f;
        for (int i = 0; i < Reach.Length; i++)
        {
            Reach[i] = MonsterRoutes.LengthWithin(demand.Streams[i].Route.Points, position, kind.Range);
            if (Reach[i] > 0f) rates += demand.Streams[i].Rate;
        }
        // A tower busy with one monster lets the next pass; the monsters it reaches share its time.
        TimePerMonster = rates > 0f ? 1f / rates : 0f;
    }

    public BuildingKind Kind { get; }
    /// <summary>Length of each stream's route within its range, in the demand's stream order.</summary>
    public float[] Reach { get; }
    public float TimePerMonster { get; }

    /// <summary>Damage one monster of this speed and hit points takes from it while walking the stream's route.</summary>
    public float DamageTo(int stream, float hp, float speed)
    {
        if (Reach[stream] <= 0f || speed <= 0f) return 0f;
        float inReach = Reach[stream] / speed;
        if (Kind.IsSingleTarget) inReach = MathF.Min(inReach, TimePerMonster);
        return Kind.DamageRate(hp) * inReach;
    }
}
