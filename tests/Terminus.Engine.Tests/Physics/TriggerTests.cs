/*
 * Drives a gravity-free sphere through a static trigger box and checks which entered and left
 * events arrive, in what order and how often. Scene builds both objects and gives each a
 * TriggerRecorder writing to one shared Trace, so a single list shows the events of both sides in
 * sequence. Tests create the host, then the Scene, move or switch objects while frames run, and
 * compare what Trace.Take returns. Take hands over the lines gathered since the last call, so
 * every check covers only its own phase.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Physics;

/// <summary>Trigger entered / left reach both objects, once per crossing, and only while both are active.</summary>
[Collection(WorldCollection.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// Creates scene objects in its constructor, so the tests make it only once a HeadlessHost
    /// exists.
    /// </summary>
    public sealed class Scene
    {
        public readonly Trace Trace = new();
        public readonly SceneObject Zone;
        public readonly Rigidbody Bus;

        public Scene()
        {
            Zone = new SceneObject("Zone") { Tag = "Stop" };
            var box = Zone.AddComponent<BoxCollider>();
            // The box reaches from -2 to 2 on each axis and the bus is a sphere of radius 0.5, so
            // they touch while the bus centre is within 2.5 of the middle. The zone has no
            // Rigidbody and is static.
            box.Size = new Vector3(4, 4, 4);
            box.IsTrigger = true;
            Zone.AddComponent(new TriggerRecorder { Trace = Trace });
            Bus = PhysicsFixture.Mover("Bus", new Vector3(-6, 0, 0), Vector3.Zero, tag: "Player");
            Bus.SceneObject.AddComponent(new TriggerRecorder { Trace = Trace });
        }

        /// <summary>
        /// Sets only a direction and speed; the bus does not stop at x. From -6, Drive(6, 5) gives
        /// +5 m/s and passes 6 after 2.4 s. If the bus is already at x the sign is 0 and it stands
        /// still.
        /// </summary>
        public void Drive(float x, float speed)
        {
            Bus.Velocity = new Vector3(MathF.Sign(x - Bus.Transform.Position.X) * speed, 0, 0);
        }
    }

    [Fact]
    public void Crossing_in_and_out_both_ways_reports_each_change_once_on_both_objects()
    {
        using var host = new HeadlessHost();
        var scene = new Scene();

        scene.Drive(6, 5);
        // After 1.5 s the bus is at -6 + 7.5 = 1.5, still inside; after 3 s it is at 9, well
        // clear. The way back covers 15 m in 3 s and ends at -6, so it enters and leaves within
        // one run.
        host.RunSeconds(1.5f);
        Assert.Equal(["Zone entered Bus (Player)", "Bus entered Zone (Stop)"], scene.Trace.Take());
        host.RunSeconds(1.5f);
        Assert.Equal(["Zone left Bus (Player)", "Bus left Zone (Stop)"], scene.Trace.Take());

        scene.Drive(-6, 5);
        host.RunSeconds(3f);
        Assert.Equal(["Zone entered Bus (Player)", "Bus entered Zone (Stop)", "Zone left Bus (Player)", "Bus left Zone (Stop)"], scene.Trace.Take());
    }

    [Fact]
    public void Body_asleep_inside_a_trigger_stays_inside()
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        scene.Bus.Transform.Position = Vector3.Zero;

        // Six seconds without motion give the body time to fall asleep, and that must neither end
        // the overlap nor report it again.
        host.RunSeconds(6f);

        Assert.Equal(["Zone entered Bus (Player)", "Bus entered Zone (Stop)"], scene.Trace.Take());
    }

    /// <summary>
    /// Rows pick the object by function because the Scene is built only inside the test.
    /// </summary>
    public static TheoryData<string, Func<Scene, SceneObject>> InactiveSides => new()
    {
        { "trigger object", s => s.Zone },
        { "moving object", s => s.Bus.SceneObject },
    };

    [Theory]
    [MemberData(nameof(InactiveSides))]
    public void No_events_while_either_side_is_inactive(string side, Func<Scene, SceneObject> pick)
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        var inactive = pick(scene);
        scene.Drive(6, 5);
        inactive.SetActive(false);

        // The bus keeps going only if it is the active side; otherwise carry it across by hand.
        for (var x = -6f; x <= 6f; x += 0.25f)
        {
            if (!scene.Bus.SceneObject.ActiveSelf) scene.Bus.Transform.Position = new Vector3(x, 0, 0);
            host.Frame();
        }
        inactive.SetActive(true);
        // Set before the next frame runs, so in both rows the bus is clear of the volume when the
        // simulation first sees the two sides active together. It would otherwise count as
        // entering.
        scene.Bus.Transform.Position = new Vector3(6, 0, 0);
        host.RunSeconds(0.5f);

        var events = scene.Trace.Take();
        Assert.True(events.Length == 0, $"{side} inactive, yet: {string.Join(", ", events)}");
    }

    /// <summary>
    /// Deactivating an object inside a volume gives no left event; reactivating it there counts as
    /// entering again.
    /// </summary>
    [Theory]
    [MemberData(nameof(InactiveSides))]
    public void Deactivated_inside_gives_no_left_and_reactivated_inside_enters_again(string side, Func<Scene, SceneObject> pick)
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        scene.Bus.Transform.Position = Vector3.Zero;
        host.Frames(3);
        // One entered line from each side; taking them also empties the trace for the next phase.
        Assert.Equal(2, scene.Trace.Take().Length);

        pick(scene).SetActive(false);
        host.Frames(10);
        var events = scene.Trace.Take();
        Assert.True(events.Length == 0, $"{side} deactivated inside, yet: {string.Join(", ", events)}");

        pick(scene).SetActive(true);
        host.Frames(3);
        Assert.Equal(["Zone entered Bus (Player)", "Bus entered Zone (Stop)"], scene.Trace.Take());
    }

    [Fact]
    public void Destroying_an_object_inside_gives_no_left_event()
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        scene.Bus.Transform.Position = Vector3.Zero;
        host.Frames(3);
        // Discards the entered lines, so the final check sees only what destruction causes.
        scene.Trace.Take();

        host.World.Destroy(scene.Bus.SceneObject);
        host.Frames(5);

        Assert.Empty(scene.Trace.Take());
    }

    [Fact]
    public void Static_scenery_inside_a_static_trigger_is_not_reported()
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        scene.Bus.SceneObject.SetActive(false);
        // The slab now spans y from -2.5 to -1.5 and overlaps the zone's lower edge. Neither has a
        // Rigidbody, and with the bus inactive there is nothing else to report.
        PhysicsFixture.Ground().Transform.Position = new Vector3(0, -2, 0);

        host.Frames(5);

        Assert.Empty(scene.Trace.Take());
    }

    [Fact]
    public void Trigger_volume_has_no_collision_response()
    {
        using var host = new HeadlessHost();
        var scene = new Scene();
        scene.Drive(6, 5);

        host.RunSeconds(2.4f);

        // 2.4 s at 5 m/s is 12 m, from -6 to 6. Arriving on time with the speed unchanged shows
        // that the volume neither pushed nor braked the bus.
        Assert.Equal(6f, scene.Bus.Transform.Position.X, 0.1f);
        Assert.Equal(5f, scene.Bus.Velocity.X, 1e-4f);
    }
}

/// <summary>Writes "object entered/left other (other's tag)" lines.</summary>
internal sealed class TriggerRecorder : Component
{
    /// <summary>
    /// With no trace set, events are ignored.
    /// </summary>
    public Trace? Trace;

    protected internal override void TriggerEntered(Collider other) => Trace?.Add($"{Name} entered {other.Name} ({other.SceneObject.Tag})");

    protected internal override void TriggerLeft(Collider other) => Trace?.Add($"{Name} left {other.Name} ({other.SceneObject.Tag})");
}
