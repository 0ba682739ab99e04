using Lightward.Platform;

namespace Lightward.Bench.Soak;

/// <summary>
/// What the engine holds at one moment: scene objects (hidden ones too), physics bodies, walking agents
/// and running sequences, and the managed heap after a full collection.
/// </summary>
public readonly record struct EngineCensus(int Objects, int Bodies, int Agents, int Sequences, long ManagedBytes)
{
    public static EngineCensus Take(Engine engine) => new(
        engine.Scene.Roots.Sum(root => root.SelfAndDescendants().Count()),
        engine.Physics.Count,
        engine.Navigation.Agents.Count,
        engine.Sequences.Count,
        GC.GetTotalMemory(forceFullCollection: true));

    /// <summary>The counts alone, which the same scene at the same moment of its life should repeat exactly.</summary>
    public (int Objects, int Bodies, int Agents, int Sequences) Counts => (Objects, Bodies, Agents, Sequences);

    public double ManagedMegabytes => ManagedBytes / (1024.0 * 1024.0);
}
