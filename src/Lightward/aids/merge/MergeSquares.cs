namespace Lightward.Game;

/// <summary>
/// The four 2 by 2 squares holding a cell, in the order the first merge check tries them (left-forward
/// first), each as its cells in recipe order: forward-left, back-left, forward-right, back-right. A place past
/// the grid's border is null.
/// </summary>
public static class MergeSquares
{
    public static IEnumerable<BoxTrigger?[]> Around(BoxTrigger cell)
    {
        for (int square = 0; square < 4; square++)
        {
            var side = square < 2 ? cell.Left : cell.Right;
            bool forward = square % 2 == 0;
            var ahead = forward ? cell.Forward : cell.Back;
            var diagonal = forward ? side?.Forward : side?.Back;
            yield return square switch
            {
                0 => [diagonal, side, ahead, cell],
                1 => [side, diagonal, cell, ahead],
                2 => [ahead, cell, diagonal, side],
                _ => [cell, ahead, side, diagonal],
            };
        }
    }
}
