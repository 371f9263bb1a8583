using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Physics;

/// <summary>
/// Trigger zones of a scene first switched on in play (the next stop's), entered and switched off again allocate
/// nothing: their shapes and volumes were made with the scene (an allocation count, not a timing).
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TriggerAllocationTests
{
    private sealed class Visits : Component
    {
        public int Entered;

        protected internal override void TriggerEntered(Collider other) => Entered++;
    }

    [Fact]
    public void Zones_first_switched_on_mid_scene_then_entered_and_switched_off_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var zones = new List<SceneObject>();
        Rigidbody? bus = null;
        host.World.Scenes.Add("Zones", _ =>
        {
            zones.Clear();
            bus = PhysicsFixture.Mover("Bus", new Vector3(0, 0, -20), Vector3.Zero, tag: "Player");
            for (var i = 0; i < 8; i++)
            {
                var zone = new SceneObject("Zone " + i);
                zone.Transform.Position = new Vector3(i * 10f, 0, 0);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(4, 4, 4);
                box.Center = new Vector3(0, 1, 0);
                box.IsTrigger = true;
                zone.AddComponent<Visits>();
                zone.SetActive(false);
                zones.Add(zone);
            }
        });
        host.Load("Zones");
        // One visit first, so that code run once per process (its first showing) is behind us.
        Visit(host, bus!, zones[0]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < zones.Count; i++) Visit(host, bus!, zones[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(zones, zone => Assert.Equal(1, zone.GetComponent<Visits>()!.Entered));
    }

    // The zone comes on, the bus is put inside it, and the zone goes once it counted the entry (as a served stop's does).
    private static void Visit(HeadlessHost host, Rigidbody bus, SceneObject zone)
    {
        zone.SetActive(true);
        host.Frames(2);
        bus.MovePosition(zone.Transform.Position);
        host.Frames(3);
        zone.SetActive(false);
        bus.MovePosition(new Vector3(0, 0, -20));
        host.Frames(2);
    }
}
