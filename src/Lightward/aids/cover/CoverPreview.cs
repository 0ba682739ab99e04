using System.Numerics;
using Lightward.Platform;
using Lightward.Platform.Physics;

namespace Lightward.Game;

/// <summary>
/// Which build cells a light-covering building changes: those it would make buildable if built at a place,
/// and those that would lose their light if it were demolished. Cells are found with the same range query
/// the cover light itself makes.
/// </summary>
public static class CoverPreview
{
    /// <summary>The cells in range of a covering building at <paramref name="position"/> that are not buildable now.</summary>
    public static List<BoxTrigger> CellsToLight(Engine engine, Biulding cover, Vector3 position) =>
        CellsInRange(engine, cover, position).Where(cell => !cell.isCanBiuld).ToList();

    /// <summary>The cells <paramref name="building"/> covers that no other standing covering building reaches.</summary>
    public static List<BoxTrigger> CellsToDarken(Engine engine, Biulding building)
    {
        if (!building.isCoverLight) return [];
        var mine = CellsInRange(engine, building, building.Transform.Position);
        foreach (var other in engine.Scene.FindAll<Biulding>())
        {
            if (other == building || !other.isCoverLight || other.Object.IsDestroyPending) continue;
            var theirs = CellsInRange(engine, other, other.Transform.Position);
            mine.RemoveAll(theirs.Contains);
        }
        return mine;
    }

    private static List<BoxTrigger> CellsInRange(Engine engine, Biulding cover, Vector3 position)
    {
        var found = new List<Collider>();
        engine.Physics.OverlapSphere(position, cover.Range, cover.cubeLayer, found);
        return found.Select(c => c.Object.GetComponent<BoxTrigger>()).OfType<BoxTrigger>().Distinct().ToList();
    }
}
