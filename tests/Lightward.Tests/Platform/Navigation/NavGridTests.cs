using System.Numerics;
using Lightward.Platform.Navigation;

namespace Lightward.Tests.Platform.Navigation;

public class NavGridTests
{
    [Fact]
    public void From_rows_reads_rows_as_z_and_columns_as_x()
    {
        var grid = NavGrid.FromRows(["..#", "#.."], new Vector3(10f, 2f, 20f), 2f);

        Assert.Equal((3, 2), (grid.Width, grid.Depth));
        Assert.False(grid.IsWalkable(2, 0));
        Assert.False(grid.IsWalkable(0, 1));
        Assert.True(grid.IsWalkable(1, 1));
        Assert.False(grid.IsWalkable(new Vector3(15f, 0f, 21f)));
        Assert.Equal(new Vector3(13f, 2f, 23f), grid.CellCentre(1, 1));
    }

    [Fact]
    public void Ragged_rows_are_rejected() =>
        Assert.Throws<ArgumentException>(() => NavGrid.FromRows(["...", ".."], Vector3.Zero, 1f));

    [Fact]
    public void Bool_map_is_indexed_x_then_z()
    {
        var walkable = new bool[3, 2];
        walkable[2, 1] = true;

        var grid = new NavGrid(walkable, Vector3.Zero, 1f);

        Assert.Equal((3, 2), (grid.Width, grid.Depth));
        Assert.True(grid.IsWalkable(2, 1));
        Assert.False(grid.IsWalkable(1, 2));
    }

    [Fact]
    public void Rectangle_blocks_only_cells_it_overlaps()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 6, 6);

        grid.SetRectangle(new Vector3(3f, 0f, 4f), new Vector3(1.5f, 0f, 2f));

        for (int z = 0; z < 6; z++)
            for (int x = 0; x < 6; x++)
                Assert.Equal(!(x is 1 or 2 && z is 2 or 3), grid.IsWalkable(x, z));
    }

    [Fact]
    public void Circle_blocks_cells_the_disc_reaches_into_and_can_be_cleared()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 7, 7);

        // Reaches the near corners of the diagonal neighbours (0.71 away) but not the next ring's edges (1.5 away).
        grid.SetCircle(new Vector3(3.5f, 0f, 3.5f), 1.2f);

        for (int z = 0; z < 7; z++)
            for (int x = 0; x < 7; x++)
                Assert.Equal(!(x is >= 2 and <= 4 && z is >= 2 and <= 4), grid.IsWalkable(x, z));
        grid.SetCircle(new Vector3(3.5f, 0f, 3.5f), 1.2f, walkable: true);
        Assert.True(grid.IsWalkable(3, 3));
    }

    [Fact]
    public void Version_changes_only_when_a_flag_changes()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 4, 4);

        grid.SetWalkable(1, 1, true);
        int unchanged = grid.Version;
        grid.SetWalkable(1, 1, false);

        Assert.Equal(0, unchanged);
        Assert.Equal(1, grid.Version);
    }

    // Map: '#' at (1, 1) and (2, 2), touching only at the corner (2, 2).
    [Theory]
    [InlineData(0.5f, 0.5f, 3.5f, 0.5f, true)]   // along the open bottom row
    [InlineData(0.5f, 1.5f, 3.5f, 1.5f, false)]  // through (1, 1)
    [InlineData(1.0f, 3.0f, 3.0f, 1.0f, false)]  // exactly through the corner between the two blocked cells
    [InlineData(1.5f, 2.5f, 2.6f, 1.5f, false)]  // just missing that corner, into (2, 2)
    [InlineData(0.5f, 3.5f, 3.5f, 3.5f, true)]   // along the open top row
    [InlineData(0.5f, 0.5f, 0.5f, 3.5f, true)]   // up the open left column
    [InlineData(-0.5f, 0.5f, 2.5f, 0.5f, false)] // starting off the grid
    public void Line_of_sight_never_slips_through_blocked_cells(float fromX, float fromZ, float toX, float toZ, bool clear)
    {
        var grid = NavGrid.FromRows(["....", ".#..", "..#.", "...."], Vector3.Zero, 1f);

        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ)));
    }

    [Fact]
    public void Clearance_keeps_the_line_away_from_walls()
    {
        var grid = NavGrid.FromRows(["....", ".#..", "....", "...."], Vector3.Zero, 1f);
        var from = new Vector3(0.5f, 0f, 2.3f);
        var to = new Vector3(3.5f, 0f, 2.3f);

        Assert.True(grid.HasLineOfSight(from, to));
        Assert.False(grid.HasLineOfSight(from, to, clearance: 0.4f));
        Assert.True(grid.HasLineOfSight(from, to, clearance: 0.25f));
    }

    // A 40×40 field, open but for one rock at (20, 20): far from it a look is settled by counting the field's
    // blocked cells, near it the cells are walked, and both give the one answer.
    [Theory]
    [InlineData(2.5f, 2.5f, 37.5f, 10.5f, 0.3f, true)]   // open ground, far from the rock and the edges
    [InlineData(10.5f, 20.5f, 30.5f, 20.5f, 0f, false)]  // straight through the rock
    [InlineData(10.5f, 21.2f, 30.5f, 21.2f, 0f, true)]   // beside it, its box holding the rock
    [InlineData(10.5f, 21.2f, 30.5f, 21.2f, 0.3f, false)] // beside it, but too close for the body
    [InlineData(0.5f, 0.5f, 39.5f, 0.5f, 0.3f, true)]    // along the edge, its box reaching off the field
    [InlineData(0.2f, 5.5f, 0.2f, 15.5f, 0.3f, false)]   // up the edge: the body's side line leaves the field
    public void Sight_across_open_ground_agrees_with_walking_its_cells(float fromX, float fromZ, float toX, float toZ, float clearance, bool clear)
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 40, 40);
        grid.SetWalkable(20, 20, false);

        Assert.Equal(clear, grid.HasLineOfSight(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), clearance));
    }

    [Fact]
    public void Sight_follows_a_field_that_changes()
    {
        var grid = new NavGrid(Vector3.Zero, 1f, 40, 40);
        var from = new Vector3(2.5f, 0f, 20.5f);
        var to = new Vector3(37.5f, 0f, 20.5f);
        Assert.True(grid.HasLineOfSight(from, to, 0.3f));

        grid.SetWalkable(30, 20, false);
        Assert.False(grid.HasLineOfSight(from, to, 0.3f));

        grid.SetWalkable(30, 20, true);
        Assert.True(grid.HasLineOfSight(from, to, 0.3f));
    }
}
