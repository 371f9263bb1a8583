using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>
/// The street plan of a city, drawn from a seed: a grid of streets with blocks of 60-80 m, a wide main
/// avenue each way, a ring road at the edge, a park, a square and the station. Pure data; the builders
/// turn it into scene objects.
/// </summary>
public sealed class CityLayout
{
    public const int LinesPerAxis = 8;
    public const float SidewalkWidth = 4f;
    public const float OrdinaryWidth = 14f;
    public const float RingWidth = 16f;
    public const float MainWidth = 22f;
    public const float MedianWidth = 2f;
    private const int MainAlongZ = 4;
    private const int MainAlongX = 3;

    private static readonly string[] NamesAlongZ =
        ["West Ring", "Quarry Lane", "Harbour Street", "Mill Road", "Central Avenue", "Chapel Street", "Foundry Road", "East Ring"];

    private static readonly string[] NamesAlongX =
        ["North Ring", "Orchard Street", "Kingsway", "Market Boulevard", "Linden Street", "Canal Street", "Brook Lane", "South Ring"];

    private readonly List<StreetLine> linesAlongZ = [];
    private readonly List<StreetLine> linesAlongX = [];
    private readonly List<Vector3> junctions = [];
    private readonly List<StreetSegment> segments = [];
    private readonly List<CityBlock> blocks = [];

    private CityLayout(int seed)
    {
        Seed = seed;
        Random = new Rng((ulong)(uint)seed);
        PlaceLines(linesAlongZ, NamesAlongZ, MainAlongZ, runsAlongZ: true);
        PlaceLines(linesAlongX, NamesAlongX, MainAlongX, runsAlongZ: false);
        PlaceJunctionsAndSegments();
        PlaceBlocks();
        var outer = RoadArea.Inset(-SidewalkWidth);
        Bounds = outer;
    }

    public int Seed { get; }

    /// <summary>The random source for everything built after the plan, so one seed fixes the whole city.</summary>
    public Rng Random { get; }

    public IReadOnlyList<StreetLine> LinesAlongZ => linesAlongZ;

    public IReadOnlyList<StreetLine> LinesAlongX => linesAlongX;

    /// <summary>Junction centres, row by row: index = row (along X lines) x <see cref="LinesPerAxis"/> + column.</summary>
    public IReadOnlyList<Vector3> Junctions => junctions;

    public IReadOnlyList<StreetSegment> Segments => segments;

    public IReadOnlyList<CityBlock> Blocks => blocks;

    /// <summary>Outer kerbs of the ring road.</summary>
    public FlatRect RoadArea => new(
        linesAlongZ[0].Offset - linesAlongZ[0].Width / 2f, linesAlongX[0].Offset - linesAlongX[0].Width / 2f,
        linesAlongZ[^1].Offset + linesAlongZ[^1].Width / 2f, linesAlongX[^1].Offset + linesAlongX[^1].Width / 2f);

    /// <summary>The drivable city inside the edge barrier.</summary>
    public FlatRect Bounds { get; }

    public static CityLayout Generate(int seed) => new(seed);

    public int JunctionIndex(int column, int row) => row * LinesPerAxis + column;

    private void PlaceLines(List<StreetLine> into, string[] names, int main, bool runsAlongZ)
    {
        var widths = new float[LinesPerAxis];
        for (var i = 0; i < LinesPerAxis; i++) widths[i] = KindOf(i, main) switch
        {
            StreetKind.Main => MainWidth,
            StreetKind.Ring => RingWidth,
            _ => OrdinaryWidth,
        };
        var offsets = new float[LinesPerAxis];
        for (var i = 1; i < LinesPerAxis; i++)
        {
            // Half-metre steps keep the plan tidy and the numbers in level files short.
            var block = MathF.Round(Random.Range(60f, 80f) * 2f) / 2f;
            offsets[i] = offsets[i - 1] + widths[i - 1] / 2f + block + widths[i] / 2f;
        }
        var middle = MathF.Round(offsets[^1] / 2f);
        for (var i = 0; i < LinesPerAxis; i++)
            into.Add(new StreetLine(names[i], KindOf(i, main), runsAlongZ, offsets[i] - middle, widths[i]));
    }

    private static StreetKind KindOf(int index, int main) =>
        index == 0 || index == LinesPerAxis - 1 ? StreetKind.Ring : index == main ? StreetKind.Main : StreetKind.Ordinary;

    private void PlaceJunctionsAndSegments()
    {
        for (var row = 0; row < LinesPerAxis; row++)
            for (var column = 0; column < LinesPerAxis; column++)
                junctions.Add(new Vector3(linesAlongZ[column].Offset, 0f, linesAlongX[row].Offset));

        // Streets along Z run from north (-Z) to south; streets along X from west (-X) to east.
        for (var column = 0; column < LinesPerAxis; column++)
            for (var row = 0; row + 1 < LinesPerAxis; row++)
                AddSegment(linesAlongZ[column], JunctionIndex(column, row), JunctionIndex(column, row + 1),
                    linesAlongX[row].Width / 2f, linesAlongX[row + 1].Width / 2f);
        for (var row = 0; row < LinesPerAxis; row++)
            for (var column = 0; column + 1 < LinesPerAxis; column++)
                AddSegment(linesAlongX[row], JunctionIndex(column, row), JunctionIndex(column + 1, row),
                    linesAlongZ[column].Width / 2f, linesAlongZ[column + 1].Width / 2f);
    }

    private void AddSegment(StreetLine line, int from, int to, float startClearance, float endClearance) =>
        segments.Add(new StreetSegment(segments.Count, line, from, to, junctions[from], junctions[to], startClearance, endClearance));

    private void PlaceBlocks()
    {
        var count = LinesPerAxis - 1;
        var park = PickInnerBlock(-1);
        var plaza = PickInnerBlock(park);
        var station = PickInnerBlock(park, plaza);
        var half = MathF.Max(RoadArea.Width, RoadArea.Depth) / 2f;
        for (var row = 0; row < count; row++)
            for (var column = 0; column < count; column++)
            {
                var west = linesAlongZ[column];
                var east = linesAlongZ[column + 1];
                var north = linesAlongX[row];
                var south = linesAlongX[row + 1];
                var area = new FlatRect(west.Offset + west.Width / 2f, north.Offset + north.Width / 2f,
                    east.Offset - east.Width / 2f, south.Offset - south.Width / 2f);
                var centre = area.Centre();
                var downtown = Math.Clamp(1f - MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)) / half, 0f, 1f);
                var index = row * count + column;
                var (kind, landmark) = index == park ? (BlockKind.Park, "City Park")
                    : index == plaza ? (BlockKind.Plaza, "Market Square")
                    : index == station ? (BlockKind.Station, "Central Station")
                    : (BlockKind.Buildings, (string?)null);
                blocks.Add(new CityBlock(column, row, area, kind, downtown, landmark));
            }
    }

    // Landmarks go on blocks away from the edge, so each has streets with traffic on all four sides.
    private int PickInnerBlock(params int[] taken)
    {
        var count = LinesPerAxis - 1;
        while (true)
        {
            var index = Random.Range(1, count - 1) * count + Random.Range(1, count - 1);
            if (Array.IndexOf(taken, index) < 0) return index;
        }
    }
}
