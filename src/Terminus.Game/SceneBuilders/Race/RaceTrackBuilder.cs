/*
 * Lays one circuit out on the city's roads and attaches the race that runs on it. Build gets the
 * racing line from the circuit and places the markings and arches by distance along that line,
 * with zero at the finish. FinishLine, GridBox and Arch work out distances and side offsets, and
 * Part turns these into world positions. The race comes last, and the caller's setup completes it
 * before the still inactive root is returned.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay.Race;

namespace Terminus.Game.SceneBuilders.Race;

/// <summary>
/// One race level's root: the checkered finish line with its arch, the grid boxes behind it, a gate arch at
/// each third of the lap, the racing line on the map, and the race manager with its circuit.
/// </summary>
public static class RaceTrackBuilder
{
    private const float RoadHalf = 7f;

    private static readonly Material White = new("Race white", Color.FromHex("#F4F4F4"));
    private static readonly Material Black = new("Race black", Color.FromHex("#1A1A1A"));
    private static readonly Material Banner = new("Race banner", Color.FromHex("#E5484D"));
    private static readonly Material GateBanner = new("Race gate", Color.FromHex("#3A8DDE"));
    private static readonly Material Post = new("Race post", Color.FromHex("#D8DCE3"));

    public static SceneObject Build(Transform parent, RaceCircuit circuit, int number, CityLayout layout, Action<RaceManager> setup)
    {
        var root = new SceneObject($"Race {number:00}", parent);
        // Switched off before anything is added, so the race cannot start on a half-filled set-up;
        // the level has to be activated later.
        root.SetActive(false);
        var line = circuit.LineOn(layout);
        var marks = new SceneObject("Markings", root.Transform).Transform;
        FinishLine(marks, line);
        // The bound is inclusive because the player needs a box too: 5 opponents give slots 0 to
        // 5, six boxes.
        for (var slot = 0; slot <= circuit.Opponents; slot++) GridBox(marks, line, slot);
        Arch(marks, line, line.Length / 3f, GateBanner, "Gate 1");
        Arch(marks, line, 2f * line.Length / 3f, GateBanner, "Gate 2");
        Arch(marks, line, 0f, Banner, "Finish arch");

        var map = new SceneObject("Race map line", root.Transform).AddComponent<LineRenderer>();
        map.Width = 9f;
        map.Color = Color.FromHex("#FFB627");
        map.Layers = RenderLayers.Minimap;
        foreach (var point in line.Points) map.Points.Add(point + new Vector3(0f, 0.5f, 0f));
        // Repeats the first point to close the loop on the map; without it a gap would remain
        // between the last point and the start.
        map.Points.Add(line.Points[0] + new Vector3(0f, 0.5f, 0f));

        var race = new SceneObject("Race", root.Transform).AddComponent<RaceManager>();
        race.circuit = circuit;
        race.layout = layout;
        setup(race);
        return root;
    }

    private static void FinishLine(Transform parent, RaceLine line)
    {
        const int squares = 14;
        var size = 2f * RoadHalf / squares;
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < squares; i++)
            {
                // Centre of each square across the road. The squares come out 1 wide, so the
                // centres run from -6.5 to 6.5 and fill the road exactly.
                var side = -RoadHalf + size * (i + 0.5f);
                Part(parent, "Finish square", (i + row) % 2 == 0 ? White : Black, line, row * size, side, new Vector3(size, 0.03f, size), 0.02f);
            }
    }

    private static void GridBox(Transform parent, RaceLine line, int slot)
    {
        // Negative, as the grid lies behind the finish line, so RaceLine has to accept distances
        // below zero. Even slots stand left and odd ones right. Spacing and stagger come from
        // RaceManager, so a change there moves the painted boxes too.
        var distance = -RaceManager.GridSpacing * (slot + 1);
        var side = slot % 2 == 0 ? -RaceManager.GridStagger : RaceManager.GridStagger;
        // A bracket: the front bar and the two sides of the box the bus stands in.
        Part(parent, "Grid front", White, line, distance + 6.5f, side, new Vector3(3.2f, 0.03f, 0.3f), 0.02f);
        // The side bars run from 2.5 to 6.5 ahead of the slot's distance, so they end at the front
        // bar, whose width of 3.2 matches their offsets of 1.6.
        Part(parent, "Grid left", White, line, distance + 4.5f, side - 1.6f, new Vector3(0.3f, 0.03f, 4f), 0.02f);
        Part(parent, "Grid right", White, line, distance + 4.5f, side + 1.6f, new Vector3(0.3f, 0.03f, 4f), 0.02f);
    }

    // Posts at the road's edges and a banner across, high above the buses.
    private static void Arch(Transform parent, RaceLine line, float distance, Material banner, string name)
    {
        var group = new SceneObject(name, parent).Transform;
        Part(group, "Post", Post, line, distance, -RoadHalf - 1.2f, new Vector3(0.6f, 7.5f, 0.6f), 3.75f);
        Part(group, "Post", Post, line, distance, RoadHalf + 1.2f, new Vector3(0.6f, 7.5f, 0.6f), 3.75f);
        // The banner is 17 wide and reaches the outer faces of the posts at 8.5 on each side. It
        // hangs from 6.1 to 7.5, level with the post tops.
        Part(group, "Banner", banner, line, distance, 0f, new Vector3(2f * RoadHalf + 3f, 1.4f, 0.4f), 6.8f);
    }

    private static void Part(Transform parent, string name, Material material, RaceLine line, float distance, float side, Vector3 size, float height)
    {
        var direction = line.DirectionAt(distance);
        // The direction turned a quarter to the right on the ground, so a negative side offset
        // lies to the left of travel. The yaw below makes a part's X size run across the road and
        // its Z size along it.
        var right = new Vector3(-direction.Z, 0f, direction.X);
        var part = new SceneObject(name, parent);
        part.Transform.Position = line.PointAt(distance) + right * side + new Vector3(0f, height, 0f);
        part.Transform.Rotation = Angles.Yaw(RoadSpot.YawOf(direction));
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = material, IsStatic = true });
    }
}
