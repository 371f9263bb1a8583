using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Game.Cities;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// Runs one race: lines the player's bus and the opponents up on the grid behind the finish line, holds them
/// through 3-2-1-GO, keeps every racer's laps, distance and position each fixed step, helps the player back
/// on the track, and shows the result panel once the player has crossed the line for the last time.
/// </summary>
public sealed class RaceManager : Component
{
    /// <summary>Metres between grid slots along the line; the first slot stands this far behind the line.</summary>
    public const float GridSpacing = 14f;

    /// <summary>Sideways offset of the slots, alternately left and right of the line.</summary>
    public const float GridStagger = 3.2f;
    private const float CatchUpGap = 60f;
    private const float WrongWayAfter = 1f;
    private const float ResultsDelay = 2.5f;
    private const float CoolDownPace = 0.45f;
    private const float RespawnHold = 0.5f;

    public RaceCircuit? circuit;

    /// <summary>Every bus of the fleet, in vehicle-selection order; those not racing are removed.</summary>
    public SceneObject[] buses = [];

    /// <summary>The racers' names on the result panel, in the order of <see cref="buses"/>.</summary>
    public string[] names = [];

    public CityLayout? layout;
    public FollowCamera? follow;
    public RaceResults? results;

    /// <summary>Given to the player's map marker, so the map tells the player from the opponents.</summary>
    public Engine.Rendering.Material? playerMarker;

    /// <summary>The scene's race read-out and map camera: they follow this race once its level is the one played.</summary>
    public RaceHud? hud;
    public RaceMapFollow? mapView;

    private RaceStatistics[] racers = [];
    private RaceStatistics[] order = [];
    private RaceAutopilot?[] pilots = [];
    private RaceLine? line;
    private float wrongWayFor;
    private int finishedCount;

    public enum Phase { Waiting, Countdown, Racing, Over }

    public Phase State { get; private set; }

    public bool IsRacing => State == Phase.Racing || (State == Phase.Over && finishedCount < racers.Length);

    /// <summary>The race package's record of the player's race vehicle; empty until the grid is formed.</summary>
    public SceneObject? PlayerVehicle { get; internal set; }

    public RaceStatistics? Player { get; private set; }

    public RaceLine? Line => line;

    public IReadOnlyList<RaceStatistics> Racers => racers;

    /// <summary>Racers from first to last.</summary>
    public IReadOnlyList<RaceStatistics> Order => order;

    /// <summary>3, 2, 1 before the start, 0 for GO; -1 outside the countdown.</summary>
    public int CountdownValue { get; private set; } = -1;

    /// <summary>Game seconds since GO.</summary>
    public float RaceTime { get; private set; }

    public int Laps => circuit?.Laps ?? 0;

    public bool PlayerWrongWay => Player?.WrongWay ?? false;

    public bool PlayerOffTrack => Player is { OffLine: > 14f };

    protected override void Activated()
    {
        if (hud is not null) hud.race = this;
        if (mapView is not null) mapView.race = this;
    }

    protected override void FirstFrame()
    {
        if (circuit is null || layout is null || buses.Length == 0)
        {
            Log.Error($"{this}: a race needs its circuit, the city plan and the buses.");
            return;
        }
        line = circuit.LineOn(layout);
        FormGrid();
        if (Sound.SoundManager.instance.Exists()) Sound.SoundManager.instance.playGamePlaySound();
        StartRoutine(Countdown());
    }

    private void FormGrid()
    {
        var chosen = PlayChoices.LevelVehicle(PlayMode.Race, buses.Length);
        var field = new List<int> { chosen };
        for (var i = 1; field.Count <= circuit!.Opponents && i < buses.Length; i++) field.Add((chosen + i) % buses.Length);
        // The player starts from the back of the grid and has the field to pass.
        field.Reverse();
        for (var i = 0; i < buses.Length; i++)
            if (!field.Contains(i)) World.Destroy(buses[i]);

        racers = new RaceStatistics[field.Count];
        pilots = new RaceAutopilot?[field.Count];
        for (var slot = 0; slot < field.Count; slot++)
        {
            var bus = buses[field[slot]];
            bus.SetActive(true);
            var stats = bus.GetComponent<RaceStatistics>() ?? bus.AddComponent<RaceStatistics>();
            stats.DriverName = field[slot] < names.Length ? names[field[slot]] : bus.Name;
            stats.IsPlayer = field[slot] == chosen;
            var distance = -GridSpacing * (slot + 1);
            var side = slot % 2 == 0 ? -GridStagger : GridStagger;
            Place(bus, distance, side);
            stats.LapDistance = line!.Wrap(distance);
            stats.Progress = distance;
            stats.Segment = 0;
            line.ProjectAnywhere(bus.Transform.Position, out stats.Segment, out _);
            SetHeld(bus, true);
            racers[slot] = stats;
            var vehicle = bus.GetComponent<VehicleController>()!;
            if (stats.IsPlayer)
            {
                Player = stats;
                PlayerVehicle = bus;
                MarkPlayer(bus);
                if (follow is not null)
                {
                    follow.target = bus.Transform;
                    follow.Snap();
                }
                continue;
            }
            var pilot = bus.GetComponent<RaceAutopilot>() ?? bus.AddComponent<RaceAutopilot>();
            pilot.pace = circuit.Pace;
            pilot.Attach(this, line, stats, vehicle);
            pilots[slot] = pilot;
        }
        order = (RaceStatistics[])racers.Clone();
        Rank();
    }

    private void MarkPlayer(SceneObject bus)
    {
        var marker = bus.Transform.Find(MapMarkerName);
        if (marker?.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>() is { } renderer && playerMarker is not null)
            renderer.Material = playerMarker;
    }

    /// <summary>Name of the dot above each bus that the race map shows.</summary>
    public const string MapMarkerName = "Map marker";

    /// <summary>Puts the player's bus under an autopilot too (a cool-down lap, or a test's driver).</summary>
    public RaceAutopilot DrivePlayer(float pace)
    {
        var bus = PlayerVehicle!;
        var pilot = bus.GetComponent<RaceAutopilot>() ?? bus.AddComponent<RaceAutopilot>();
        pilot.pace = pace;
        pilot.Attach(this, line!, Player!, bus.GetComponent<VehicleController>()!);
        return pilot;
    }

    private IEnumerator<Wait> Countdown()
    {
        State = Phase.Countdown;
        for (var n = 3; n >= 1; n--)
        {
            CountdownValue = n;
            yield return Wait.Seconds(1f);
        }
        CountdownValue = 0;
        State = Phase.Racing;
        foreach (var racer in racers) SetHeld(racer.SceneObject, false);
        yield return Wait.Seconds(1f);
        CountdownValue = -1;
    }

    protected override void FixedStep()
    {
        if (!IsRacing) return;
        var step = World.Clock.DeltaTime;
        RaceTime += step;
        foreach (var racer in racers)
            if (racer.Exists()) Track(racer, step);
        Rank();
        CatchUp();
    }

    private void Track(RaceStatistics racer, float step)
    {
        var bus = racer.Transform;
        var previous = racer.LapDistance;
        var along = line!.Project(bus.Position, ref racer.Segment, out var offLine);
        var moved = line.Ahead(previous, along);
        racer.OffLine = offLine;
        racer.LapDistance = along;
        if (racer.Finished) return;
        racer.Progress += moved;
        // Crossing the line forwards starts a lap; backwards over it takes the lap back.
        if (moved > 0f && along < previous) racer.LapsCompleted++;
        else if (moved < 0f && along > previous) racer.LapsCompleted--;

        if (racer.IsPlayer) WatchDirection(racer, step);
        if (racer.LapsCompleted >= circuit!.Laps) Finish(racer);
    }

    private void WatchDirection(RaceStatistics racer, float step)
    {
        var velocity = racer.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        velocity.Y = 0f;
        var against = velocity.LengthSquared() > 4f && Vector3.Dot(Vector3.Normalize(velocity), line!.DirectionAt(racer.LapDistance)) < -0.3f;
        wrongWayFor = against ? wrongWayFor + step : 0f;
        racer.WrongWay = wrongWayFor > WrongWayAfter;
    }

    private void Finish(RaceStatistics racer)
    {
        racer.Finished = true;
        racer.FinishTime = RaceTime;
        racer.WrongWay = false;
        finishedCount++;
        racer.RacePosition = finishedCount;
        results?.Refresh(this);
        if (!racer.IsPlayer) return;
        State = Phase.Over;
        DrivePlayer(CoolDownPace);
        Invoke(ShowResults, ResultsDelay);
    }

    private void ShowResults() => results?.Show(this);

    // Finished racers keep the place they crossed the line in; the rest are ranked by distance along the line.
    private void Rank()
    {
        for (var i = 1; i < order.Length; i++)
        {
            var racer = order[i];
            var j = i - 1;
            while (j >= 0 && Ahead(racer, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = racer;
        }
        for (var i = 0; i < order.Length; i++)
            if (!order[i].Finished) order[i].RacePosition = i + 1;
    }

    private static bool Ahead(RaceStatistics a, RaceStatistics b)
    {
        if (a.Finished != b.Finished) return a.Finished;
        if (a.Finished) return a.RacePosition < b.RacePosition;
        return a.Progress > b.Progress;
    }

    private void CatchUp()
    {
        if (Player is null) return;
        for (var i = 0; i < racers.Length; i++)
        {
            if (pilots[i] is not { } pilot || racers[i].IsPlayer) continue;
            var lead = racers[i].Progress - Player.Progress;
            pilot.CatchUp = Player.Finished ? 1f : lead > CatchUpGap ? 0.95f : lead < -CatchUpGap ? 1.04f : 1f;
        }
    }

    /// <summary>The player's respawn: back onto the racing line where the bus left it, facing the right way.</summary>
    public void RespawnPlayer()
    {
        if (Player is not null && IsRacing && !Player.Finished) PutBackOnLine(Player);
    }

    /// <summary>Moves a racer onto the racing line at its distance, at rest and held for a moment.</summary>
    public void PutBackOnLine(RaceStatistics racer)
    {
        if (line is null) return;
        var bus = racer.SceneObject;
        Place(bus, racer.LapDistance, 0f);
        line.Project(bus.Transform.Position, ref racer.Segment, out var offLine);
        racer.OffLine = offLine;
        wrongWayFor = 0f;
        racer.WrongWay = false;
        SetHeld(bus, true);
        StartRoutine(Release(bus));
    }

    private IEnumerator<Wait> Release(SceneObject bus)
    {
        yield return Wait.Seconds(RespawnHold);
        if (bus.Exists() && State != Phase.Countdown) SetHeld(bus, false);
    }

    private void Place(SceneObject bus, float distance, float side)
    {
        var direction = line!.DirectionAt(distance);
        var right = new Vector3(-direction.Z, 0f, direction.X);
        var spot = line.PointAt(distance) + right * side;
        bus.Transform.SetPositionAndRotation(spot with { Y = 0.05f }, Angles.Yaw(RoadSpot.YawOf(direction)));
        if (bus.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private static void SetHeld(SceneObject bus, bool held)
    {
        if (bus.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = held;
            body.Velocity = Vector3.Zero;
        }
        // Without drive a held bus stays put even with the pedal down.
        if (bus.GetComponent<VehicleController>() is { } vehicle) vehicle.engineRunning = !held;
    }
}
