using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Game.Buses;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Vehicles;

/// <summary>
/// A fleet bus standing where the land is a known plane: its chassis leans with the plane, eased in, with every
/// tyre on it, while the body it rides on stays upright.
/// </summary>
public sealed class GroundTiltTests : IDisposable
{
    private static readonly float Grade8 = MathF.Tan(8f * Angles.Deg2Rad);
    private static readonly float Grade5 = MathF.Tan(5f * Angles.Deg2Rad);

    private readonly HeadlessHost host = new();
    private readonly SceneObject bus;

    public GroundTiltTests()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);
        bus = BusFleet.Build(new SceneObject("Vehicles").Transform)[0];
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Func<float, float, float>, float, float, float> Slopes => new()
    {
        // name, ground height at (x, z), bus heading yaw, expected nose-up pitch, expected right-up roll
        { "uphill ahead", (x, z) => -z * Grade8, 0f, 8f, 0f },
        { "downhill ahead", (x, z) => z * Grade8, 0f, -8f, 0f },
        { "uphill on the left, heading +X", (x, z) => -z * Grade8, -90f, 0f, -8f },
        { "rising to the right", (x, z) => x * Grade5, 0f, 0f, 5f },
        { "diagonal", (x, z) => x * Grade5 - z * Grade8, 0f, 8f, 5f },
        { "level", (x, z) => 0f, 30f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void The_chassis_leans_with_the_land_and_sets_every_tyre_on_it(string name, Func<float, float, float> height, float yaw, float pitch, float roll)
    {
        bus.Transform.Rotation = Angles.Yaw(yaw);
        BusFleet.FollowGround([bus], height);
        bus.SetActive(true);
        var tilt = bus.GetComponent<GroundTilt>()!;

        host.Frame();
        if (pitch != 0f) Assert.True(MathF.Abs(tilt.Pitch) < MathF.Abs(pitch) * 0.5f, $"{name}: the lean snapped to {tilt.Pitch} in one frame");
        host.RunSeconds(2f);

        Assert.Equal(pitch, tilt.Pitch, 0.2f);
        Assert.Equal(roll, tilt.Roll, 0.2f);
        var chassis = bus.Transform.Find(BusBodyBuilder.ChassisName)!;
        foreach (var wheel in bus.GetComponent<BusWheels>()!.steered.Concat(bus.GetComponent<BusWheels>()!.fixedWheels))
        {
            var bottom = wheel.Position - chassis.Up * (BusBodyBuilder.WheelDiameter / 2f);
            Assert.True(MathF.Abs(bottom.Y - height(bottom.X, bottom.Z)) < 0.06f,
                $"{name}: {wheel.SceneObject.Name} stands {bottom.Y - height(bottom.X, bottom.Z):F3} m off the land");
        }
        // The physics body under it still turns about the vertical alone.
        Assert.True(Vector3.Distance(Vector3.UnitY, bus.Transform.Up) < 1e-4f, $"{name}: the body itself tilted to {bus.Transform.Up}");
    }
}
