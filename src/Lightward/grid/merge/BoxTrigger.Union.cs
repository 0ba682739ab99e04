using Lightward.Platform;

namespace Lightward.Game;

public partial class BoxTrigger
{
    /// <summary>
    /// The merge checks after a building was placed on this cell: the first 2 by 2 square of unmerged
    /// buildings that contains the cell goes to <see cref="GameManager.UnionLevelUp"/>, and a building that
    /// merged this way tries the second merge across the corners of its square.
    /// </summary>
    public void checkUnion()
    {
        Engine.Log.Write("checkUnion");
        if (!isHadBiulding) return;
        if (UnionLevel == 0) TryFirstMerge();
        if (UnionLevel != 1 || !biulding.IsPresent() || biulding.boxTrigger is not { } cells) return;
        foreach (var cell in cells)
            if (cell.checkLevel1()) return;
    }

    /// <summary>Whether a building stands on <paramref name="box"/> at merge level <paramref name="Level"/>.</summary>
    public bool checkLevel0(BoxTrigger? box, int Level) =>
        box.IsPresent() && box.isHadBiulding && box.biulding.IsPresent() && box.UnionLevel == Level;

    /// <summary>
    /// The second-level check on a cell of a merged building: the three cells that touch its corner of the
    /// square from the neighbouring squares must hold merged buildings in the matching places. True when
    /// the four were handed to <see cref="GameManager.UnionLevelUp"/>, whether or not a recipe applied.
    /// </summary>
    public bool checkLevel1()
    {
        var (ahead, side, diagonal, aheadPlace, sidePlace, diagonalPlace) = UnionIndex switch
        {
            1 => (Forward, Left, Forward?.Left, 2, 3, 4),
            2 => (Back, Left, Back?.Left, 1, 4, 3),
            3 => (Forward, Right, Forward?.Right, 4, 1, 2),
            4 => (Back, Right, Back?.Right, 3, 2, 1),
            _ => (null, null, null, 0, 0, 0),
        };
        if (!IsMergedAt(ahead, aheadPlace) || !IsMergedAt(side, sidePlace) || !IsMergedAt(diagonal, diagonalPlace)) return false;
        if (!GameManager.Instance.IsPresent()) return false;
        GameManager.Instance.UnionLevelUp(this, ahead!, side!, diagonal!);
        return true;
    }

    // Only the first square whose other three places hold unmerged buildings is tried.
    private void TryFirstMerge()
    {
        if (!GameManager.Instance.IsPresent()) return;
        foreach (var square in MergeSquares.Around(this))
        {
            if (!square.All(place => place == this || checkLevel0(place, 0))) continue;
            GameManager.Instance.UnionLevelUp(square[0]!, square[1]!, square[2]!, square[3]!);
            return;
        }
    }

    private bool IsMergedAt(BoxTrigger? box, int place) => checkLevel0(box, 1) && box!.UnionIndex == place;
}
