using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// The list of every build cell of a level, each at the position equal to its index; saves and restores
/// of a level in progress go through it. Content is refused unless every cell's neighbour links are
/// mutual and a diagonal cell is the same by either route, as the merge checks need.
/// </summary>
public class AutoLink : Component, IContentChecked
{
    /// <summary>The level's world object; nothing reads it.</summary>
    public SceneObject? world;
    /// <summary>Every build cell of the level, each at the place of its index.</summary>
    public BoxTrigger[] boxs = [];

    public void CheckContent(ContentCheck check)
    {
        for (int i = 0; i < boxs.Length; i++)
        {
            var cell = boxs[i];
            string at = $"boxs[{i}]";
            if (!check.Require(cell is not null, at, "is not a cell")) continue;
            check.Require(cell!.index == i, at, $"'{cell.Object.Name}' has index {cell.index}; a cell's index is its place in the list");
            foreach (var problem in LinkProblems(cell)) check.Require(false, at, problem);
        }
    }

    private static IEnumerable<string> LinkProblems(BoxTrigger cell)
    {
        string name = cell.Object.Name;
        if (cell.Left is { } l && l.Right != cell) yield return $"'{name}'.Left is '{l.Object.Name}', whose Right is not '{name}'";
        if (cell.Right is { } r && r.Left != cell) yield return $"'{name}'.Right is '{r.Object.Name}', whose Left is not '{name}'";
        if (cell.Forward is { } f && f.Back != cell) yield return $"'{name}'.Forward is '{f.Object.Name}', whose Back is not '{name}'";
        if (cell.Back is { } b && b.Forward != cell) yield return $"'{name}'.Back is '{b.Object.Name}', whose Forward is not '{name}'";
        foreach (var (side, ahead, sideThenAhead, aheadThenSide, route) in new[]
                 {
                     (cell.Left, cell.Forward, cell.Left?.Forward, cell.Forward?.Left, "Left.Forward and Forward.Left"),
                     (cell.Left, cell.Back, cell.Left?.Back, cell.Back?.Left, "Left.Back and Back.Left"),
                     (cell.Right, cell.Forward, cell.Right?.Forward, cell.Forward?.Right, "Right.Forward and Forward.Right"),
                     (cell.Right, cell.Back, cell.Right?.Back, cell.Back?.Right, "Right.Back and Back.Right"),
                 })
        {
            // Only a square whose two sides exist is ever looked at, so only there must the routes agree.
            if (side is not null && ahead is not null && sideThenAhead != aheadThenSide)
                yield return $"'{name}': {route} are different cells";
        }
    }
}
