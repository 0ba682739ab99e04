namespace Lightward.Desktop;

/// <summary>What the last frame cost the graphics driver, for the benchmark and for checking the batching.</summary>
internal sealed class DrawStats
{
    /// <summary>Calls that each made the driver draw: single meshes, instanced groups, strip and sprite batches, bloom passes.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn, whether alone or as copies in a group; the glow pass counts its own.</summary>
    public int Meshes { get; private set; }

    /// <summary>Triangles sent to the driver, of meshes, strips, sprites and the bloom's full-view passes alike.</summary>
    public long Triangles { get; private set; }

    public void Reset() => (DrawCalls, Meshes, Triangles) = (0, 0, 0);

    public void Single(int triangles) => Instanced(1, triangles);

    public void Instanced(int copies, int triangles)
    {
        DrawCalls++;
        Meshes += copies;
        Triangles += (long)copies * triangles;
    }

    /// <summary>Calls that drew <paramref name="quads"/> camera-facing or full-view quads between them.</summary>
    public void Batches(int count, int quads)
    {
        DrawCalls += count;
        Triangles += 2L * quads;
    }
}
