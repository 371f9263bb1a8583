using System.Numerics;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Navigation;
using Terminus.Game.Cities;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.E2e;

/// <summary>
/// Drives a bus with the on-screen controls along the road path to a point, keeping to the right-hand lane
/// and taking bends on arcs a bus can follow: a test's stand-in for a player's hands, so that a stop is shown
/// to be reachable by driving. Given <paramref name="keys"/> it uses the arrow keys instead, tapping left and
/// right as a player steers (the level-1 input script is recorded that way); <see cref="BeforeFrame"/> runs
/// before every frame it steps.
/// </summary>
internal sealed class Autopilot(HeadlessHost host, VehicleController bus, PathQuery roads, ScriptedInput? keys = null)
{
    private const float Lookahead = 6f;
    private const float CruiseSpeed = 9f;
    private const float TurnSpeed = 3f;
    private const float TurnRadius = 11f;
    private const float SlowBeforeBend = 14f;
    private const float PullOutDistance = 10f;

    private readonly NavPath path = new();
    private float steerDebt;

    public Action? BeforeFrame { get; set; }
    private readonly List<Vector3> bends = [];

    /// <summary>Drives until <paramref name="arrived"/> holds, then keeps the brake on; false when it did not within the time.</summary>
    public bool DriveTo(Vector3 destination, Func<bool> arrived, float maxSeconds)
    {
        var lane = Rounded(LanePath(destination));
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !arrived(); i++)
        {
            Steer(lane, destination);
            BeforeFrame?.Invoke();
            host.Frame();
        }
        Command(throttle: false, brake: true, steer: 0f);
        return arrived();
    }

    // Corners of the road path moved from the centre line into the lane on the right of travel.
    private List<Vector3> LanePath(Vector3 destination)
    {
        Assert.True(roads.Calculate(bus.Transform.Position, destination, path), $"no road leads to {destination}");
        var corners = path.Corners;
        var lane = new List<Vector3> { Flat(bus.Transform.Position) };
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var inbound = Right(corners[i] - corners[i - 1]);
            var outbound = Right(corners[i + 1] - corners[i]);
            var mitre = Vector3.Normalize(inbound + outbound);
            lane.Add(Flat(corners[i]) + mitre * (StreetSegment.LaneOffset / MathF.Max(0.5f, Vector3.Dot(mitre, inbound))));
        }
        lane.Add(Flat(destination));
        PullOut(lane);
        return lane;
    }

    // A bus that starts beside the kerb (served at a stop) first pulls out into the lane of its first leg,
    // within PullOutDistance, rather than creeping out along the kerb into the cars parked there.
    private void PullOut(List<Vector3> lane)
    {
        var heading = Flat(bus.Transform.Forward);
        if (lane.Count < 2 || heading.LengthSquared() < 1e-6f) return;
        heading = Vector3.Normalize(heading);
        var ahead = Vector3.Dot(lane[1] - lane[0], heading);
        if (ahead > PullOutDistance * 1.5f) lane.Insert(1, lane[1] - heading * (ahead - PullOutDistance));
    }

    // A bus cannot turn on the spot: each bend becomes a curve it can follow, from well before the corner.
    private List<Vector3> Rounded(List<Vector3> lane)
    {
        bends.Clear();
        var rounded = new List<Vector3> { lane[0] };
        for (var i = 1; i < lane.Count - 1; i++)
        {
            var inbound = Vector3.Normalize(lane[i] - lane[i - 1]);
            var outbound = Vector3.Normalize(lane[i + 1] - lane[i]);
            var cut = MathF.Min(TurnRadius, 0.45f * MathF.Min(Vector3.Distance(lane[i - 1], lane[i]), Vector3.Distance(lane[i], lane[i + 1])));
            var from = lane[i] - inbound * cut;
            var to = lane[i] + outbound * cut;
            for (var t = 0f; t <= 1f; t += 0.05f)
                rounded.Add(Vector3.Lerp(Vector3.Lerp(from, lane[i], t), Vector3.Lerp(lane[i], to, t), t));
            bends.Add(from);
        }
        rounded.Add(lane[^1]);
        return rounded;
    }

    private void Steer(List<Vector3> lane, Vector3 destination)
    {
        var position = Flat(bus.Transform.Position);
        var forward = Flat(bus.Transform.Forward);
        var to = PointAhead(lane, position) - position;
        var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
        var nearBend = bends.Exists(b => Vector3.Distance(b, position) < SlowBeforeBend);
        var wanted = nearBend || Vector3.Distance(position, Flat(destination)) < 20f ? TurnSpeed : CruiseSpeed;
        // A target to the right is a negative turn about up; the controller's right is positive.
        Command(bus.ForwardSpeed < wanted, bus.ForwardSpeed > wanted + 2f, Math.Clamp(-angle * 3.5f, -1f, 1f));
    }

    /// <summary>Lets go of everything: touch controls and keys.</summary>
    public void LetGo()
    {
        Command(false, false, 0f);
        bus.SetTouchBrake(false);
    }

    private void Command(bool throttle, bool brake, float steer)
    {
        if (keys is null)
        {
            bus.SetTouchThrottle(throttle);
            bus.SetTouchBrake(brake);
            bus.SetTouchSteer(steer);
            return;
        }
        // Keys are all or nothing: held on just enough frames that the wheel follows the asked lock on average.
        steerDebt += steer;
        var press = MathF.Abs(steerDebt) >= 0.5f ? MathF.Sign(steerDebt) : 0f;
        steerDebt -= press;
        Key(Terminus.Engine.Input.Key.Right, press > 0f);
        Key(Terminus.Engine.Input.Key.Left, press < 0f);
        Key(Terminus.Engine.Input.Key.Up, throttle);
        Key(Terminus.Engine.Input.Key.Down, brake && bus.ForwardSpeed > 0.5f);
    }

    private void Key(Terminus.Engine.Input.Key key, bool down)
    {
        if (down) keys!.Hold(key);
        else keys!.Release(key);
    }

    // The point Lookahead metres along the lane beyond the point of it nearest to the bus.
    private static Vector3 PointAhead(List<Vector3> lane, Vector3 position)
    {
        var (segment, nearest, best) = (0, lane[0], float.MaxValue);
        for (var i = 0; i < lane.Count - 1; i++)
        {
            var ab = lane[i + 1] - lane[i];
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(position - lane[i], ab) / ab.LengthSquared(), 0f, 1f);
            var point = lane[i] + ab * t;
            var distance = Vector3.Distance(position, point);
            if (distance < best) (segment, nearest, best) = (i, point, distance);
        }
        var left = Lookahead;
        for (var i = segment; i < lane.Count - 1; i++)
        {
            var length = Vector3.Distance(nearest, lane[i + 1]);
            if (length >= left) return nearest + (lane[i + 1] - nearest) * (left / length);
            left -= length;
            nearest = lane[i + 1];
        }
        return lane[^1];
    }

    private static Vector3 Right(Vector3 direction) => Vector3.Normalize(Vector3.Cross(Flat(direction), Vector3.UnitY));

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
