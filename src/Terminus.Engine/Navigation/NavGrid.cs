/*
 * Stores one walkable flag per cell in a flat row-major array, so a node index is z * Width + x
 * and splits back with % and /. PathQuery turns both ends of a request into cells with Snap, then
 * expands cells through Neighbours and uses PositionOf for its estimate and corners. Flags are
 * read on each call, so a SetWalkable change shows in the next query without any rebuild.
 */
using System.Numerics;

namespace Terminus.Engine.Navigation;

/// <summary>
/// A walkable grid on the ground plane for off-road paths: square cells from <see cref="Origin"/> (the
/// corner of cell 0,0) along +X and +Z. Moves go to the eight neighbours, never cutting a blocked corner.
/// </summary>
public sealed class NavGrid : INavSearchSpace
{
    private static readonly float Diagonal = MathF.Sqrt(2f);
    private readonly bool[] walkable;

    public NavGrid(int width, int depth, float cellSize, Vector3 origin)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A grid needs at least one cell (got {width} x {depth}).");
        // Negated so that NaN is refused too.
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        walkable = new bool[width * depth];
        Array.Fill(walkable, true);
    }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public Vector3 Origin { get; }

    public int NodeCount => walkable.Length;

    public int MaxNeighbours => 8;

    /// <summary>
    /// Steps cost exactly their length in Neighbours, diagonals included, so 1 keeps the estimate
    /// from overshooting.
    /// </summary>
    public float CostPerMetre => 1f;

    /// <summary>
    /// Cells outside the grid read as blocked, which lets Snap and Neighbours probe past the edges
    /// unchecked.
    /// </summary>
    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];

    public void SetWalkable(int x, int z, bool value) => walkable[Index(x, z)] = value;

    /// <summary>The centre of a cell, at the grid's height.</summary>
    public Vector3 CellCenter(int x, int z) => Origin + new Vector3((x + 0.5f) * CellSize, 0, (z + 0.5f) * CellSize);

    public Vector3 PositionOf(int node) => CellCenter(node % Width, node / Width);

    /// <summary>The walkable cell nearest to a position (searched in rings around its cell), or -1.</summary>
    public int Snap(Vector3 position)
    {
        // A position off the grid starts from the closest edge cell.
        var cx = Math.Clamp((int)MathF.Floor((position.X - Origin.X) / CellSize), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((position.Z - Origin.Z) / CellSize), 0, Depth - 1);
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var z = cz - ring; z <= cz + ring; z++)
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    // Visits just the ring's border, as inner cells were tried before: ring 1
                    // tests 8 of its 9 cells.
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !IsWalkable(x, z)) continue;
                    // Height is levelled out, so distance counts on the ground plane only.
                    var d = Vector3.DistanceSquared(CellCenter(x, z), position with { Y = Origin.Y });
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = z * Width + x;
                }
            // The first ring with a walkable cell decides; distance ranks cells only within that
            // ring.
            if (best >= 0) return best;
        }
        return -1;
    }

    public int Neighbours(int node, Span<int> to, Span<float> cost)
    {
        var x = node % Width;
        var z = node / Width;
        var n = 0;
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx == 0 && dz == 0) || !IsWalkable(x + dx, z + dz)) continue;
                // A diagonal needs both side cells open: (2,2) to (3,3) requires (3,2) and (2,3).
                if (dx != 0 && dz != 0 && (!IsWalkable(x + dx, z) || !IsWalkable(x, z + dz))) continue;
                to[n] = (z + dz) * Width + x + dx;
                cost[n] = (dx != 0 && dz != 0 ? Diagonal : 1f) * CellSize;
                n++;
            }
        return n;
    }

    private int Index(int x, int z)
    {
        // Checked per axis because a bad x can still give a valid index: at width 10, (10,0) would
        // hit cell (0,1).
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width} x {Depth} grid.");
        return z * Width + x;
    }
}
