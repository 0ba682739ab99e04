namespace Lightward.Platform.Navigation;

public sealed partial class NavGrid
{
    // Blocked cells in [0, x) × [0, z), at [z * (Width + 1) + x]: any block of cells is counted in four reads.
    private int[] _blockedBefore = [];
    private int _blockedBeforeVersion = -1;

    /// <summary>Whether every cell from (x0, z0) to (x1, z1), corners included, lies in the grid and is walkable.</summary>
    internal bool IsOpen(int x0, int z0, int x1, int z1)
    {
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth) return false;
        if (_blockedBeforeVersion != Version) CountBlocked();
        int stride = Width + 1;
        int blocked = _blockedBefore[(z1 + 1) * stride + x1 + 1] - _blockedBefore[(z1 + 1) * stride + x0]
                      - _blockedBefore[z0 * stride + x1 + 1] + _blockedBefore[z0 * stride + x0];
        return blocked == 0;
    }

    private void CountBlocked()
    {
        int stride = Width + 1;
        if (_blockedBefore.Length != stride * (Depth + 1)) _blockedBefore = new int[stride * (Depth + 1)];
        for (int z = 0; z < Depth; z++)
        {
            int row = 0;
            for (int x = 0; x < Width; x++)
            {
                if (!_walkable[Index(x, z)]) row++;
                _blockedBefore[(z + 1) * stride + x + 1] = _blockedBefore[z * stride + x + 1] + row;
            }
        }
        _blockedBeforeVersion = Version;
    }
}
