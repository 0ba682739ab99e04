using System.Numerics;
using Lightward.Game;

namespace Lightward.Autoplay;

/// <summary>One placement of a plan: this entry on this cell, and the square it completes into a merge, if any.</summary>
public sealed record BuildStep(BoxTrigger Cell, BiuldingSelcet Entry, IReadOnlyList<BoxTrigger>? Completes);

/// <summary>
/// The order in which to fill a site so that it merges as planned. The first merge check takes the first
/// square around the new building whose other places hold unmerged buildings, so every placement but the
/// last of each square must complete none, and the last must complete its own square before any other.
/// The second merge reads the square merged last as the building's own, then the square ahead of its
/// inner corner, the one beside it and the diagonal one: finishing with the back-right quarter puts the
/// recipe's first name there, its second forward-right, its third back-left and its fourth forward-left.
/// Cells farther from the camera are filled first, so that no new building stands in front of a cell
/// still to be tapped.
/// </summary>
public static class MergeBuildOrder
{
    /// <summary>The placements that build <paramref name="offer"/> on <paramref name="site"/>, or none when no order merges safely.</summary>
    public static List<BuildStep>? Steps(Buildable offer, Site site, Vector3 camera)
    {
        var steps = new List<BuildStep>();
        return Add(offer, site, camera, steps) ? steps : null;
    }

    /// <summary>The square that a building placed on <paramref name="cell"/> would hand to the first merge check, with the cells in <paramref name="alsoBuilt"/> counted as holding unmerged buildings.</summary>
    public static BoxTrigger?[]? FirstFullSquare(BoxTrigger cell, IReadOnlyCollection<BoxTrigger> alsoBuilt)
    {
        foreach (var square in MergeSquares.Around(cell))
        {
            bool full = true;
            foreach (var place in square)
                if (place != cell && (place is null || !(alsoBuilt.Contains(place) || cell.checkLevel0(place, 0)))) { full = false; break; }
            if (full) return square;
        }
        return null;
    }

    /// <summary>Whether placing on <paramref name="cell"/> now merges exactly <paramref name="expected"/>, or nothing when that is none.</summary>
    public static bool MergesAsPlanned(BoxTrigger cell, IReadOnlyList<BoxTrigger>? expected)
    {
        var square = FirstFullSquare(cell, []);
        return expected is null ? square is null : square is not null && square.SequenceEqual(expected);
    }

    private static bool Add(Buildable offer, Site site, Vector3 camera, List<BuildStep> steps)
    {
        if (offer.Size == 1)
        {
            if (FirstFullSquare(site.Anchor, []) is not null) return false;
            steps.Add(new BuildStep(site.Anchor, offer.Entry!, null));
            return true;
        }
        var quarters = site.Quarters();
        if (offer.Size == 2) return AddSquare(offer, [.. quarters.Select(q => q.Anchor)], camera, steps);
        // The back-right quarter comes last and takes the recipe's first name; the others take theirs by place.
        int[] recipePlace = [3, 2, 1, 0];
        foreach (int quarter in FarthestFirst([0, 1, 2], i => quarters[i].Centre, camera).Append(3))
            if (!Add(offer.Parts[recipePlace[quarter]], quarters[quarter], camera, steps)) return false;
        return true;
    }

    // The four cells in recipe order, each taking its part; tries the nearest cell as the last one first.
    private static bool AddSquare(Buildable offer, BoxTrigger[] cells, Vector3 camera, List<BuildStep> steps)
    {
        var order = FarthestFirst([0, 1, 2, 3], i => cells[i].pos, camera);
        for (int k = order.Count - 1; k >= 0; k--)
        {
            int last = order[k];
            var before = new List<BoxTrigger>(3);
            bool safe = true;
            foreach (int i in order)
            {
                if (i == last) continue;
                safe = FirstFullSquare(cells[i], before) is null;
                if (!safe) break;
                before.Add(cells[i]);
            }
            if (!safe || FirstFullSquare(cells[last], before) is not { } square || !square.SequenceEqual(cells)) continue;
            foreach (int i in order)
                if (i != last) steps.Add(new BuildStep(cells[i], offer.Parts[i].Entry!, null));
            steps.Add(new BuildStep(cells[last], offer.Parts[last].Entry!, cells));
            return true;
        }
        return false;
    }

    private static List<int> FarthestFirst(int[] places, Func<int, Vector3> position, Vector3 camera) =>
        [.. places.OrderByDescending(i => Vector3.DistanceSquared(position(i), camera))];
}
