using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Navigation;

namespace Terminus.Game.Cities;

/// <summary>
/// A built city: its root object, street plan, road graph, buildings and the sites for bus stops, with the
/// look-ups that level layouts and route guidance need.
/// </summary>
public sealed class City
{
    private readonly List<StopSite> stopSites = [];

    internal City(SceneObject root, CityLayout layout, NavGraph roadGraph, IReadOnlyList<Building> buildings)
    {
        Root = root;
        Layout = layout;
        RoadGraph = roadGraph;
        Buildings = buildings;
        foreach (var segment in layout.Segments)
            foreach (var forward in (ReadOnlySpan<bool>)[true, false])
                stopSites.Add(new StopSite(SiteName(segment, forward), segment.Index, forward,
                    segment.KerbSpot(0.5f, forward), segment.LaneSpot(0.5f, forward)));
    }

    public SceneObject Root { get; }

    public CityLayout Layout { get; }

    /// <summary>Street centre lines and junctions, two-way; nodes at most 20 m apart.</summary>
    public NavGraph RoadGraph { get; }

    /// <summary>The drivable area inside the edge barrier.</summary>
    public FlatRect Bounds => Layout.Bounds;

    public IReadOnlyList<Vector3> Junctions => Layout.Junctions;

    public IReadOnlyList<StreetSegment> Streets => Layout.Segments;

    public IReadOnlyList<Building> Buildings { get; }

    /// <summary>Two per street between junctions, one for each direction of traffic, in the middle of the block side.</summary>
    public IReadOnlyList<StopSite> StopSites => stopSites;

    /// <summary>The kerb point at t (0..1 between the junction boxes) on the right of traffic heading along the street or against it.</summary>
    public RoadSpot KerbsideSpot(int streetIndex, float t, bool forward = true) => Layout.Segments[streetIndex].KerbSpot(t, forward);

    /// <summary>The middle of the right-hand lane at t, facing the traffic: a place to start a bus.</summary>
    public RoadSpot LaneSpot(int streetIndex, float t, bool forward = true) => Layout.Segments[streetIndex].LaneSpot(t, forward);

    /// <summary>The nearest point of any street's centre line, with the distance to it (height ignored).</summary>
    public RoadPoint NearestRoadPoint(Vector3 point)
    {
        var best = new RoadPoint(Vector3.Zero, -1, float.MaxValue, 0f);
        foreach (var segment in Layout.Segments)
        {
            var nearest = segment.Nearest(point);
            var distance = Vector2.Distance(new Vector2(nearest.X, nearest.Z), new Vector2(point.X, point.Z));
            if (distance < best.Distance) best = new RoadPoint(nearest, segment.Index, distance, segment.Width / 2f);
        }
        return best;
    }

    /// <summary>What a chase camera keeps out of: the trees' crowns and trunks and the buildings.</summary>
    public Vehicles.CameraObstacles CameraObstacles() =>
        new(Vehicles.CameraObstacles.Parts(Root.Transform, "Crown", "Trunk"),
            Buildings.Select(b => (new Vector3(b.Footprint.MinX, 0f, b.Footprint.MinZ), new Vector3(b.Footprint.MaxX, b.Height, b.Footprint.MaxZ))));

    /// <summary>The building whose footprint holds the point, if any.</summary>
    public Building? BuildingAt(Vector3 point)
    {
        foreach (var building in Buildings)
            if (building.Footprint.Contains(point)) return building;
        return null;
    }

    // "Mill Road 31" (odd numbers on one side, even on the other), or the landmark the stop faces: "City Park (Canal Street)".
    private string SiteName(StreetSegment segment, bool forward)
    {
        var kerb = segment.KerbSpot(0.5f, forward);
        var beyond = kerb.Position + Vector3.Cross(kerb.Forward, Vector3.UnitY) * 3f;
        foreach (var block in Layout.Blocks)
            if (block.Landmark is { } landmark && block.Area.Contains(beyond)) return $"{landmark} ({segment.Line.Name})";
        var position = segment.Line.RunsAlongZ ? segment.FromJunction / CityLayout.LinesPerAxis : segment.FromJunction % CityLayout.LinesPerAxis;
        return $"{segment.Line.Name} {(position + 1) * 10 + (forward ? 1 : 2)}";
    }
}
