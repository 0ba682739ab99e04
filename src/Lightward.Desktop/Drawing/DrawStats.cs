namespace Lightward.Desktop;

/// <summary>What the last frame cost the graphics driver, for the benchmark and for checking the batching.</summary>
internal sealed class DrawStats
{
    /// <summary>Calls that each made the driver draw: single meshes, instanced groups, strip and sprite batches, bloom passes.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn, whether alone or as copies in a group; the glow pass counts its own.</summary>
    public int Meshes { get; private set; }

    public void Reset() => (DrawCalls, Meshes) = (0, 0);

    public void Single() => (DrawCalls, Meshes) = (DrawCalls + 1, Meshes + 1);

    public void Instanced(int copies) => (DrawCalls, Meshes) = (DrawCalls + 1, Meshes + copies);

    public void Batches(int count) => DrawCalls += count;
}
