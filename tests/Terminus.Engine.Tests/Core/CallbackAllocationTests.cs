/*
 * Measures the memory allocated while the engine raises activation and trigger callbacks. A
 * Shuttle drives a body through a trigger zone while a Blinker toggles an object with a child;
 * Counter components record that callbacks really arrive. The scene runs once to warm up and again
 * for the measurement, and the counters must rise in that second stretch, or zero bytes would
 * prove nothing.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>
/// Callbacks the engine raises during play (activation changes, trigger crossings) allocate nothing
/// once warm: a game toggles objects and crosses stop zones all the time.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CallbackAllocationTests
{
    private sealed class Counter : Component
    {
        public int Activations;
        public int Deactivations;
        /// <summary>
        /// Entering and leaving both count, so one pass through the zone adds two.
        /// </summary>
        public int Crossings;

        protected internal override void Activated() => Activations++;

        protected internal override void Deactivated() => Deactivations++;

        protected internal override void TriggerEntered(Collider other) => Crossings++;

        protected internal override void TriggerLeft(Collider other) => Crossings++;
    }

    // Drives its body back and forth through the zone at the origin.
    private sealed class Shuttle : Component
    {
        public Rigidbody? Body;

        protected internal override void FixedStep()
        {
            // Turns the body round once it is past 5 on either side, well clear of the zone, which
            // reaches from -1 to 1.
            var x = Transform.Position.X;
            if (x > 5f) Body!.Velocity = new Vector3(-8f, 0, 0);
            else if (x < -5f) Body!.Velocity = new Vector3(8f, 0, 0);
        }
    }

    private sealed class Blinker : Component
    {
        public SceneObject? Target;

        /// <summary>
        /// The blinker must sit on an object other than its target, or switching the target off
        /// would also stop the calls that switch it on again.
        /// </summary>
        protected internal override void EveryFrame() => Target!.SetActive(!Target.ActiveSelf);
    }

    [Fact]
    public void Toggling_objects_and_crossing_a_trigger_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var zone = new SceneObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var zoneCounter = zone.AddComponent(new Counter());
        var bus = PhysicsFixture.Mover("Bus", new Vector3(-6, 0, 0), new Vector3(8, 0, 0));
        bus.SceneObject.AddComponent(new Shuttle { Body = bus });
        var blinking = new SceneObject("Blinking");
        var blinkCounter = blinking.AddComponent(new Counter());
        new SceneObject("Child", blinking.Transform).AddComponent(new Counter());
        new SceneObject("Blinker").AddComponent(new Blinker { Target = blinking });
        // Warm-up: first-time costs such as compiling methods and growing lists fall here, outside
        // the measurement.
        host.RunSeconds(4f);
        var crossings = zoneCounter.Crossings;
        var activations = blinkCounter.Activations;

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunSeconds(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At speed 8 the ten units between turning points take about 1.25 s, so four seconds hold
        // at least two full passes, or four crossings.
        Assert.True(zoneCounter.Crossings >= crossings + 4, "the bus did not cross the zone while measured");
        Assert.True(blinkCounter.Activations > activations && blinkCounter.Deactivations > 0, "the object did not toggle while measured");
    }
}
