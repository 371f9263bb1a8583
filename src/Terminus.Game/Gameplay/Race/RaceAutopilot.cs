using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// Drives a racer's bus through its own <see cref="VehicleController"/>: steers for a point on the racing line
/// a speed-dependent distance ahead, holds the speed its bus can carry through the coming bends, backs out when
/// it is stuck against something and asks the race manager to put it back on the line when that fails.
/// </summary>
public sealed class RaceAutopilot : Component, IVehicleDriver
{
    private const float StuckSpeed = 1.2f;
    private const float StuckAfter = 1.5f;
    private const float ReverseFor = 1.6f;
    private const float GiveUpAfter = 7f;
    private const float LostOffLine = 18f;
    private const float Braking = 3.5f;

    /// <summary>Share of the bus's own top speed and bend speed it drives at.</summary>
    public float pace = 0.9f;

    private RaceLine? line;
    private RaceStatistics? stats;
    private SpeedProfile? profile;
    private RaceManager? manager;
    private float stuckFor;
    private float reversing;
    private float troubleFor;
    private float reverseSteer;

    /// <summary>Extra pace from the race manager's catch-up, around 1.</summary>
    internal float CatchUp { get; set; } = 1f;

    /// <summary>Takes the wheel of the racer's bus on this line.</summary>
    internal void Attach(RaceManager race, RaceLine racingLine, RaceStatistics racer, VehicleController vehicle)
    {
        manager = race;
        line = racingLine;
        stats = racer;
        var top = vehicle.topSpeedKmh / 3.6f;
        profile = new SpeedProfile(racingLine, v => TurningRadius(vehicle, v), top, Braking);
        vehicle.Driver = this;
    }

    public VehicleInput Command(VehicleController vehicle)
    {
        if (line is null || stats is null || profile is null) return default;
        var step = World.Clock.DeltaTime;
        var speed = vehicle.ForwardSpeed;
        var position = vehicle.Transform.Position;
        var along = stats.LapDistance;

        if (reversing > 0f)
        {
            reversing -= step;
            return new VehicleInput(0f, 1f, reverseSteer, false);
        }
        if (Recovering(speed, step, vehicle)) return new VehicleInput(0f, 1f, reverseSteer, false);

        var lookahead = Math.Clamp(5f + 0.7f * MathF.Abs(speed), 7f, 18f);
        var aim = line.PointAt(along + lookahead);
        var steer = SteerTowards(vehicle, position, aim, MathF.Max(2f, speed));

        var limit = profile.At(along + MathF.Max(0f, speed) * 0.25f) * pace * CatchUp;
        var gap = limit - speed;
        var throttle = gap > 0.3f ? Math.Clamp(gap / 2f, 0.35f, 1f) : 0f;
        var brake = gap < -0.6f ? Math.Clamp(-gap / 3f, 0.2f, 1f) : 0f;
        return new VehicleInput(throttle, brake, steer, false);
    }

    // Pure pursuit: the wheel angle that puts the bus on an arc through the aim point, turned into the
    // controller's wheel position (which softens its lock with speed).
    private static float SteerTowards(VehicleController vehicle, Vector3 position, Vector3 aim, float speed)
    {
        var forward = vehicle.Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return 0f;
        forward = Vector3.Normalize(forward);
        var toAim = (aim - position) with { Y = 0f };
        var distance = toAim.Length();
        if (distance < 0.5f) return 0f;
        toAim /= distance;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var sin = Vector3.Dot(toAim, right);
        var curvature = 2f * sin / distance;
        var wheelAngle = MathF.Atan(vehicle.wheelBase * curvature) * 180f / MathF.PI;
        var lockNow = vehicle.steerAngle / (1f + speed / vehicle.steerSofteningSpeed);
        var wheel = wheelAngle / lockNow;
        // Aim behind the bus: full lock towards it.
        if (Vector3.Dot(toAim, forward) < 0f) wheel = sin >= 0f ? 1f : -1f;
        return Math.Clamp(wheel, -1f, 1f);
    }

    private bool Recovering(float speed, float step, VehicleController vehicle)
    {
        if (manager is null || !manager.IsRacing || stats!.Finished)
        {
            stuckFor = troubleFor = 0f;
            return false;
        }
        var lost = stats.OffLine > LostOffLine;
        stuckFor = MathF.Abs(speed) < StuckSpeed ? stuckFor + step : 0f;
        troubleFor = stuckFor > 0f || lost ? troubleFor + step : MathF.Max(0f, troubleFor - step);
        if (troubleFor > GiveUpAfter || stats.OffLine > 2f * LostOffLine)
        {
            troubleFor = stuckFor = 0f;
            manager.PutBackOnLine(stats);
            return false;
        }
        if (stuckFor < StuckAfter) return false;
        // Back away from whatever holds the bus, wheel turned the other way from the line.
        stuckFor = 0f;
        reversing = ReverseFor;
        var aim = line!.PointAt(stats.LapDistance + 8f);
        reverseSteer = -SteerTowards(vehicle, vehicle.Transform.Position, aim, 2f);
        return true;
    }

    /// <summary>The tightest circle the bus drives at a speed, from its wheelbase and speed-softened lock.</summary>
    public static float TurningRadius(VehicleController vehicle, float speed)
    {
        var lockDegrees = vehicle.steerAngle / (1f + MathF.Abs(speed) / vehicle.steerSofteningSpeed);
        return vehicle.wheelBase / MathF.Tan(lockDegrees * MathF.PI / 180f);
    }
}
