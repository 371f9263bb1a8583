/*
 * Drives the bus of a BusFixture through keys, pad axes, touch controls or a launch speed, runs
 * simulated time on its host, and checks the resulting speed, position and rotation. Each case
 * builds its own fixture and disposes it at the end, so no motion or held key carries over.
 * Forward is -Z, ForwardSpeed goes negative in reverse, and speeds are in m/s except where a name
 * ends in Kmh. Limits are ranges, since the outcome comes from many small steps.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Vehicles;

/// <summary>Arcade bus handling: top speed, inputs, brakes, drag, steering and walls.</summary>
public sealed class VehicleControllerTests
{
    [Theory]
    [InlineData(70f)]
    [InlineData(40f)]
    public void Throttle_reaches_the_top_speed_and_no_more(float topSpeedKmh)
    {
        using var bus = new BusFixture();
        bus.Controller.topSpeedKmh = topSpeedKmh;
        bus.Host.Input.Hold(Key.W);

        bus.Host.RunSeconds(25f);

        // For 70 km/h the range is 67.9 to 70.07: the bus must get close to its limit, yet may
        // pass it only by rounding.
        Assert.InRange(bus.Controller.SpeedKmh, topSpeedKmh * 0.97f, topSpeedKmh * 1.001f);
        // Ties the controller's reading to the physics body: 70 km/h is 19.4 m/s.
        Assert.Equal(bus.Controller.SpeedKmh / 3.6f, bus.Body.Velocity.Length(), 0.05f);
    }

    [Fact]
    public void Acceleration_is_heavy_but_lively()
    {
        using var bus = new BusFixture();
        bus.Host.Input.Hold(Key.Up);

        bus.Host.RunSeconds(2f);
        Assert.InRange(bus.Controller.SpeedKmh, 15f, 30f);
        // The 2 s already driven count as well, hence 10 s here for 12 s in all.
        Assert.True(bus.Host.RunUntil(() => bus.Controller.SpeedKmh >= 50f, 10f), "0 to 50 km/h within 12 s");
    }

    /// <summary>
    /// The sources are delegates because the rows are built before the test has a fixture to press
    /// anything on.
    /// </summary>
    public static TheoryData<string, Action<BusFixture>> ThrottleSources => new()
    {
        { "arrow key", b => b.Host.Input.Hold(Key.Up) },
        { "W key", b => b.Host.Input.Hold(Key.W) },
        { "gamepad trigger", b => b.Host.Input.SetAxis(PadAxis.RightTrigger, 1f) },
        { "on-screen button", b => b.Controller.SetTouchThrottle(true) },
    };

    [Theory]
    [MemberData(nameof(ThrottleSources))]
    public void Every_throttle_source_drives_forward(string source, Action<BusFixture> press)
    {
        using var bus = new BusFixture();
        press(bus);

        bus.Host.RunSeconds(2f);

        Assert.True(bus.Controller.ForwardSpeed > 4f, $"{source}: {bus.Controller.ForwardSpeed} m/s");
        Assert.True(bus.Bus.Transform.Position.Z < -3f, $"{source}: the bus should have moved towards -Z");
    }

    [Fact]
    public void Engine_off_gives_no_drive()
    {
        using var bus = new BusFixture();
        bus.Controller.engineRunning = false;
        bus.Host.Input.Hold(Key.W);

        bus.Host.RunSeconds(2f);

        Assert.Equal(0f, bus.Controller.Speed, 1e-3f);
    }

    [Fact]
    public void Brake_stops_the_bus_then_reverses_slowly()
    {
        using var bus = new BusFixture();
        bus.Launch(19f);
        bus.Host.Frame();
        bus.Host.Input.Hold(Key.S);

        // S stays held through both phases: it first brakes from 19 m/s, which needs an average of
        // at least 6.3 m/s^2, and then drives backwards.
        Assert.True(bus.Host.RunUntil(() => bus.Controller.ForwardSpeed <= 0f, 3f), "stops within 3 s");
        bus.Host.RunSeconds(8f);

        Assert.Equal(-bus.Controller.reverseSpeedKmh / 3.6f, bus.Controller.ForwardSpeed, 0.05f);
    }

    // Standing on a slope the bus creeps downhill between its own steps; the pedal for the other way must still
    // drive it off, on a gentle grade as on a steep one (the reverse gear pulls less).
    [Theory]
    [InlineData(1f, "W", 1f)]
    [InlineData(12f, "W", 1f)]
    [InlineData(-1f, "S", -1f)]
    [InlineData(-5f, "S", -1f)]
    public void Standing_on_a_slope_the_bus_drives_off_either_way(float uphillDegrees, string key, float way)
    {
        // Positive degrees pull the bus backwards and negative ones push it forwards, so in each
        // row the pedal works against the slope. Multiplying by way lets one comparison serve both
        // directions.
        using var bus = new BusFixture();
        bus.Bus.AddComponent<Slope>().degrees = uphillDegrees;
        // A second without a pedal lets the creep downhill set in, so the drive-off starts from
        // that state and not from a clean standstill.
        bus.Host.RunSeconds(1f);

        bus.Host.Input.Hold(Enum.Parse<Key>(key));
        bus.Host.RunSeconds(2f);

        Assert.True(bus.Controller.ForwardSpeed * way > 1f, $"{key} on {uphillDegrees} degrees: {bus.Controller.ForwardSpeed} m/s after 2 s");
    }

    /// <summary>The downhill pull of a slope ahead rising by <see cref="degrees"/>, after the bus's own step, as gravity on a slope gives.</summary>
    private sealed class Slope : Component
    {
        public float degrees;

        protected override void FixedStep()
        {
            var body = GetComponent<Rigidbody>()!;
            // Flattened and normalised below, so the pull is horizontal and has its full size. At
            // 12 degrees it is 9.81 * sin 12, about 2.0 m/s^2.
            var forward = Transform.Forward with { Y = 0f };
            body.Velocity -= Vector3.Normalize(forward) * (9.81f * MathF.Sin(degrees * Angles.Deg2Rad) * World.Clock.DeltaTime);
        }
    }

    public static TheoryData<string, Action<BusFixture>> Stoppers => new()
    {
        { "handbrake key", b => b.Host.Input.Hold(Key.Space) },
        { "on-screen brake", b => b.Controller.SetTouchBrake(true) },
        { "gamepad brake trigger", b => b.Host.Input.SetAxis(PadAxis.LeftTrigger, 1f) },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Braking_from_speed_lights_the_brake_lights_and_stops(string how, Action<BusFixture> press)
    {
        using var bus = new BusFixture();
        bus.Launch(15f);
        bus.Host.Frame();
        press(bus);
        // The lights are checked after a few frames, while the bus is still rolling, so they must
        // come from braking and not from having stopped.
        bus.Host.Frames(3);
        Assert.True(bus.Controller.BrakeLightsOn, how);

        // 15 m/s at 9 m/s^2 (12 for the handbrake) takes under 1.7 s.
        Assert.True(bus.Host.RunUntil(() => bus.Controller.ForwardSpeed <= 0.05f, 2f), $"{how}: still at {bus.Controller.Speed} m/s");
    }

    // The game parks the bus with drag 15, brakes hard with 10 and drives with 0.05.
    [Theory]
    [InlineData(15f, true, 0f, 1.5f)]
    [InlineData(15f, false, 0f, 0.1f)]
    [InlineData(10f, false, 0f, 0.5f)]
    [InlineData(0.05f, false, 64f, 70f)]
    public void Linear_drag_on_the_bus(float drag, bool throttle, float minKmh, float maxKmh)
    {
        using var bus = new BusFixture(drag);
        // Every row starts at 70 km/h and has one second, so the limits state how much speed the
        // drag may leave. In the first row the held throttle must not overcome the parking drag;
        // in the last, the driving drag may cost at most 6 km/h.
        bus.Launch(70f / 3.6f);
        if (throttle) bus.Host.Input.Hold(Key.W);

        bus.Host.RunSeconds(1f);

        Assert.InRange(bus.Controller.SpeedKmh, minKmh, maxKmh);
    }

    [Fact]
    public void Steering_turns_right_flat_with_firm_grip()
    {
        using var bus = new BusFixture();
        bus.Host.Input.Hold(Key.W);
        bus.Host.RunSeconds(4f);
        bus.Host.Input.Hold(Key.D);
        var maxSlip = 0f;
        for (var i = 0; i < 180; i++)
        {
            bus.Host.Frame();
            var forward = bus.Bus.Transform.Forward;
            var v = bus.Body.Velocity;
            // Slip is what remains of the velocity once its part along the heading is taken away.
            // The largest value over the whole turn is kept, so a brief slide counts even if the
            // grip returns.
            maxSlip = MathF.Max(maxSlip, (v - forward * Vector3.Dot(v, forward)).Length());
            Assert.Equal(1f, bus.Bus.Transform.Up.Y, 1e-4f);
        }

        Assert.True(bus.Bus.Transform.Position.X > 5f, $"turned right, x = {bus.Bus.Transform.Position.X}");
        Assert.True(maxSlip < 1f, $"sideways slip {maxSlip} m/s");
        Assert.Equal(1.5f, bus.Bus.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Steering_softens_with_speed()
    {
        // A fixed wheel angle would give about the same radius at both speeds, a ratio near 1; 1.5
        // therefore shows that the steering itself eases off.
        Assert.True(TurnRadius(18f) > 1.5f * TurnRadius(5f));
    }

    /// <summary>
    /// Radius is speed over yaw rate: 10 m/s at 0.5 rad/s is a 20 m circle. Both are read at the
    /// same moment, so it does not matter that the bus has no throttle, and the sign of the turn is
    /// dropped.
    /// </summary>
    private static float TurnRadius(float speed)
    {
        using var bus = new BusFixture(drag: 0f);
        bus.Launch(speed);
        bus.Controller.SetTouchSteer(1f);
        bus.Host.RunSeconds(0.5f);
        return bus.Controller.Speed / MathF.Abs(bus.Body.AngularVelocity.Y);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.1f)]
    public void Full_speed_into_a_thin_wall_stops_at_the_wall_without_jitter(float thickness)
    {
        // At 19.4 m/s the bus covers 0.3 m in about 0.015 s and 0.1 m in about 0.005 s, so a
        // physics step longer than that could carry it past the wall unless the movement is swept.
        using var bus = new BusFixture();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 2.5f, -80f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 5, thickness);
        bus.Launch(70f / 3.6f);
        bus.Host.Input.Hold(Key.W);
        // The bus comes from the +Z side, so it meets the face at the larger Z: -79.85 for the 0.3
        // m wall.
        var wallFace = -80f + thickness / 2f;

        // Covering 80 m takes roughly 4 s, which leaves time to settle against the wall before
        // sampling starts. W stays held, so the samples show the bus pushing.
        bus.Host.RunSeconds(6f);
        var settled = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            bus.Host.Frame();
            settled.Add(bus.Bus.Transform.Position.Z);
        }

        // The nose is 5.5 m ahead of the bus's origin; it may end 5 cm inside the face or 10 cm
        // short of it.
        var nose = bus.Bus.Transform.Position.Z - 5.5f;
        Assert.InRange(nose, wallFace - 0.05f, wallFace + 0.1f);
        Assert.True(settled.Max() - settled.Min() < 0.01f, $"bus moved {settled.Max() - settled.Min()} m while pushing the wall");
        Assert.True(bus.Controller.Speed < 0.1f);
    }

    [Fact]
    public void Scene_finds_the_single_player_vehicle()
    {
        using var bus = new BusFixture();
        Assert.Same(bus.Controller, bus.Host.World.FindActive<VehicleController>());
        Assert.Equal(RigidbodyConstraints.YawOnly, bus.Body.Constraints);
    }
}
