/*
 * Assembles a checkpoint in two passes. Build puts a root at the lane place, gives it a trigger
 * volume and a gate, and adds the one component its style calls for; the result is kept in a Built
 * record. Link can then run once the following marker exists, and picks the field to fill from the
 * type of that component. Flag markers take no next object, so Link leaves them unchanged.
 */
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Missions;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// A route marker: a glowing gate over the lane with a ring on the road, and the trigger of its style. The
/// route builder links each marker to the next one afterwards (<see cref="Link"/>).
/// </summary>
internal static class MarkerBuilder
{
    /// <summary>
    /// Shared by the trigger volume and the posts, so a bus driving between the posts meets the
    /// trigger.
    /// </summary>
    public const float GateWidth = 6.5f;

    public sealed record Built(SceneObject Marker, Component Trigger, MarkerStyle Style);

    public static Built Build(Transform parent, string name, LanePlace place, MarkerStyle style, AudioSource cheers, Transform panels)
    {
        var marker = place.Root(parent, name);
        LanePlace.Volume(marker, GateWidth, 3f);
        var visual = Gate(marker.Transform);
        // A style not named here gets the praise component. The gate is handed just to the cheer
        // and praise components, which take it as Checkpoint1.
        Component trigger = style switch
        {
            MarkerStyle.Once => marker.AddComponent<NextPOintOn>(),
            MarkerStyle.Lasting => marker.AddComponent<NextPOintOn1>(),
            MarkerStyle.Flag => Flagged(marker, place),
            MarkerStyle.Cheer => Cheering(marker.AddComponent<NewCheckPoint1>(), visual, cheers),
            _ => Praising(marker.AddComponent<NewCheckPoint>(), visual, cheers, panels),
        };
        return new Built(marker, trigger, style);
    }

    /// <summary>Makes <paramref name="marker"/> show <paramref name="next"/>; false when its style shows nothing next.</summary>
    public static bool Link(Built marker, SceneObject next)
    {
        switch (marker.Trigger)
        {
            case NextPOintOn once: once.NextPoint = next; return true;
            case NextPOintOn1 lasting: lasting.NextPoint = next; return true;
            case NewCheckPoint1 cheer: cheer.Checkpoint2 = next; return true;
            case NewCheckPoint praise: praise.Checkpoint2 = next; return true;
            // Reached by a flag marker, whose Check has no case above: the caller learns from
            // false that nothing was linked.
            default: return false;
        }
    }

    private static SceneObject Gate(Transform marker)
    {
        var gate = new SceneObject("Gate", marker);
        var half = GateWidth / 2f;
        // Dynamic: a marker comes and goes as the route goes on.
        CityParts.Box(gate.Transform, "Left post", MissionMaterials.Marker, new Vector3(-half, 2.4f, 0f), new Vector3(0.3f, 4.8f, 0.3f), dynamic: true);
        CityParts.Box(gate.Transform, "Right post", MissionMaterials.Marker, new Vector3(half, 2.4f, 0f), new Vector3(0.3f, 4.8f, 0.3f), dynamic: true);
        // Spans 4.3 to 4.9 m above the road, since the position is the box's centre: it caps the
        // 4.8 m posts.
        CityParts.Box(gate.Transform, "Banner", MissionMaterials.MarkerBanner, new Vector3(0f, 4.6f, 0f), new Vector3(GateWidth, 0.6f, 0.12f), dynamic: true);
        var ring = new SceneObject("Ring", gate.Transform);
        // Lifted a little off the road so the two surfaces do not flicker through each other.
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Sprite = BuiltInSprites.Ring;
        sprite.Color = new Color(0.1f, 0.9f, 1f, 0.9f);
        sprite.Size = new Vector2(5f, 5f);
        // Drawn on the minimap layer too, so the ring marks the gate there.
        sprite.Layers = RenderLayers.Default | RenderLayers.Minimap;
        return gate;
    }

    // A flag on the kerb that goes up as the bus passes.
    private static Check Flagged(SceneObject marker, LanePlace place)
    {
        var flag = new SceneObject("Flag", marker.Transform);
        // Beyond the kerb: with ToKerb at 3 the pole stands at 3.8, outside the right post centred
        // at 3.25.
        flag.Transform.LocalPosition = new Vector3(place.ToKerb + 0.8f, 0f, 0f);
        CityParts.Cylinder(flag.Transform, "Pole", MissionMaterials.Post, Vector3.Zero, 0.1f, 4.5f, dynamic: true);
        CityParts.Box(flag.Transform, "Cloth", MissionMaterials.Flag, new Vector3(-0.7f, 4f, 0f), new Vector3(1.4f, 0.9f, 0.05f), dynamic: true);
        flag.SetActive(false);
        var check = marker.AddComponent<Check>();
        check.Chcekpoint = flag;
        return check;
    }

    private static NewCheckPoint1 Cheering(NewCheckPoint1 cheer, SceneObject visual, AudioSource cheers)
    {
        cheer.Checkpoint1 = visual;
        cheer.audioSource = cheers;
        cheer.audioclip = MissionSounds.Cheers;
        return cheer;
    }

    private static NewCheckPoint Praising(NewCheckPoint praise, SceneObject visual, AudioSource cheers, Transform panels)
    {
        praise.Checkpoint1 = visual;
        praise.audioSource = cheers;
        praise.audioclip = MissionSounds.Cheers;
        // Each call makes a new set of hidden pictures on the canvas, so every praise marker has
        // its own.
        praise.Emoji = MissionPanels.Praise(panels);
        return praise;
    }
}
