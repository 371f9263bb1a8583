/*
 * Checks PathQuery over a NavGrid of square cells, some marked unwalkable. Start and end are
 * mostly given as cell centres, and the corners that Calculate leaves in the NavPath are compared
 * with expected cells or sampled along their whole length. The walled grid serves the detour,
 * snapping and no-path cases, with its gap open or closed.
 */
using System.Numerics;
using Terminus.Engine.Navigation;

namespace Terminus.Engine.Tests.Navigation;

/// <summary>Off-road paths over a walkable grid.</summary>
public sealed class NavGridPathTests
{
    // 10 x 10 cells of 2 m from (-10, 0, -10); a wall at column 5 with a gap at the top row (z = 9).
    private static NavGrid WalledGrid(bool gap = true)
    {
        var grid = new NavGrid(10, 10, 2f, new Vector3(-10, 0, -10));
        // Column 5 covers x from 0 to 2. With the gap, rows 0 to 8 are blocked and row 9 stays
        // open; without it all ten rows are blocked.
        for (var z = 0; z < (gap ? 9 : 10); z++) grid.SetWalkable(5, z, false);
        return grid;
    }

    [Fact]
    public void Path_goes_round_the_wall_through_the_gap_without_crossing_blocked_cells()
    {
        var grid = WalledGrid();
        var path = new NavPath();
        var start = grid.CellCenter(2, 1);
        var end = grid.CellCenter(8, 1);

        Assert.True(new PathQuery(grid).Calculate(start, end, path));

        Assert.Equal(start, path.Corners[0]);
        Assert.Equal(end, path.Corners[^1]);
        // Row 8 has its centre at z = -10 + 8 * 2 + 1 = 7, so a corner beyond that shows the path
        // went up to the open row.
        Assert.Contains(path.Corners, c => c.Z > grid.CellCenter(0, 8).Z);
        for (var i = 1; i < path.Corners.Count; i++) AssertWalkableAlong(grid, path.Corners[i - 1], path.Corners[i]);
    }

    [Fact]
    public void Open_ground_gives_a_straight_line()
    {
        var grid = new NavGrid(10, 10, 2f, new Vector3(-10, 0, -10));
        var path = new NavPath();

        new PathQuery(grid).Calculate(grid.CellCenter(0, 0), grid.CellCenter(9, 9), path);

        Assert.Equal([grid.CellCenter(0, 0), grid.CellCenter(9, 9)], path.Corners);
    }

    [Fact]
    public void Unwalkable_start_snaps_to_the_nearest_walkable_cell()
    {
        var grid = WalledGrid();
        var path = new NavPath();

        // The centre of cell (5, 1) is at x = 1, so this start is at x = 0.1: still in the blocked
        // column, but right beside column 4. The path then begins at the centre of (4, 1), not at
        // the given start.
        new PathQuery(grid).Calculate(grid.CellCenter(5, 1) + new Vector3(-0.9f, 0, 0), grid.CellCenter(2, 1), path);

        Assert.Equal([grid.CellCenter(4, 1), grid.CellCenter(2, 1)], path.Corners);
    }

    [Fact]
    public void Closed_wall_gives_no_path()
    {
        var grid = WalledGrid(gap: false);
        var path = new NavPath();

        Assert.False(new PathQuery(grid).Calculate(grid.CellCenter(2, 1), grid.CellCenter(8, 1), path));
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Diagonal_moves_do_not_cut_blocked_corners()
    {
        // The two open cells touch only at a point, so a diagonal step between the blocked ones
        // would be the sole way across.
        var grid = new NavGrid(2, 2, 1f, Vector3.Zero);
        grid.SetWalkable(1, 0, false);
        grid.SetWalkable(0, 1, false);

        Assert.False(new PathQuery(grid).Calculate(grid.CellCenter(0, 0), grid.CellCenter(1, 1), new NavPath()));
    }

    private static void AssertWalkableAlong(NavGrid grid, Vector3 a, Vector3 b)
    {
        // Samples a hundredth of the segment at a time, since two walkable corners can still have
        // a blocked cell between them.
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(a, b, t) - grid.Origin;
            // Floor, unlike a plain cast, turns a point just outside the grid into cell -1 instead
            // of counting it as cell 0.
            var x = (int)MathF.Floor(p.X / grid.CellSize);
            var z = (int)MathF.Floor(p.Z / grid.CellSize);
            Assert.True(grid.IsWalkable(x, z), $"segment {a} -> {b} crosses blocked cell ({x}, {z})");
        }
    }
}
