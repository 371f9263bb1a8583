/*
 * Plays the first career level in a headless host and writes the inputs as a text script that can
 * be replayed frame by frame. The top-level code sets the seed, scenes and window size, then calls
 * Play and afterwards Script, which needs the marks that Play collects. Menu clicks are written as
 * they are made, while driving keys are found by comparing the held keys with the last known state
 * before each frame. Every frame therefore has to pass through Record exactly once, either from
 * Step or from the autopilot's hook, or the script's frame numbers drift.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Terminus.Desktop.App;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Navigation;
using Terminus.Engine.Physics;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Navigation;
using Terminus.Game.SceneBuilders.Levels;
using Terminus.Game.SceneBuilders.Stops;
using Terminus.Game.Tests.E2e;
using Terminus.Game.Vehicles;

// Plays career level 1 headless from the splash to the completion dialog, exactly as the desktop host does
// with --fixed-step --seed 11 --size 1280x720, clicking through the menus and driving with the arrow keys,
// and writes every input as an input script. Usage: dotnet run --project tests/Terminus.ScriptRecorder -- FILE
var output = args.Length > 0 ? args[0] : Path.Combine("assets", "input-scripts", "career-level-01.txt");
// Seed and window size must match the options the script is replayed with, which Script prints in
// the header.
using var host = new HeadlessHost(seed: 11);
SceneCatalog.Register(host.World.Scenes, developer: false);
host.SetWindowSize(1280, 720);
var recording = new Recording(host);
recording.Play();
// Reached only when Play has finished; a wait that times out throws first and leaves an existing
// file as it was.
File.WriteAllText(output, recording.Script());
Console.WriteLine($"wrote {output}: {recording.Frame} frames, completion dialog at {recording.CompletedAt}");
return 0;

internal sealed class Recording(HeadlessHost host)
{
    private static readonly Key[] Driven = [Key.Up, Key.Down, Key.Left, Key.Right];
    private readonly List<string> lines = [];
    /// <summary>
    /// Driving keys that are down according to the script so far. Record compares them with the
    /// live input to find changes.
    /// </summary>
    private readonly HashSet<Key> down = [];
    /// <summary>
    /// Frame numbers of the moments named in the script's header. Script looks them up by the same
    /// strings, so a renamed mark makes it throw.
    /// </summary>
    private readonly Dictionary<string, int> marks = [];

    public int Frame { get; private set; }

    public int CompletedAt => marks["completed"];

    public void Play()
    {
        host.Load("Splash");
        RunUntil(() => host.World.Scenes.ActiveName == "MainMenu", 60 * 20);
        // Click throws when its button is not active, so each new scene gets some frames to settle
        // first.
        Steps(30);
        lines.Add("# the main menu: close the daily-reward panel, then play");
        Click("Close");
        Steps(10);
        Click("Play");
        RunUntil(() => host.World.Scenes.ActiveName == "PlayerSelection", 60 * 20);
        Steps(30);
        lines.Add("# the garage: play the first bus");
        Click("Play");
        RunUntil(() => host.World.Scenes.ActiveName == "LevelSelection", 60 * 20);
        Steps(30);
        lines.Add("# level selection: career, a clear day, level 1");
        Click("CAREER");
        Steps(10);
        Click("Clear day");
        Steps(30);
        Click(QZ_Levels.instance!.LevelButtons[0]);
        RunUntil(() => Named("Go") is { IsActiveAndEnabled: true }, 60 * 20);
        Steps(30);
        lines.Add("# dismiss the objective");
        Click("Go");
        Steps(3);

        var bus = host.World.FindActive<VehicleController>()!;
        var roads = host.World.FindActive<NavigationMesh>()!.Query!;
        var route = GameController.instance!.levels[0].LevelObject!.GetComponent<RouteProgress>()!;
        // The autopilot runs frames itself instead of through Step, so Record is hooked in to keep
        // counting and catch its key changes.
        var pilot = new Autopilot(host, bus, roads, host.Input) { BeforeFrame = Record };
        for (var i = 0; i < route.stops.Length; i++)
        {
            var stop = route.stops[i];
            lines.Add($"# drive to stop {i + 1}");
            var bay = stop.Transform.TransformPoint(stop.GetComponent<BoxCollider>()!.Center) with { Y = 0f };
            // The stop zone's centre lies the gap plus half the zone's width from the kerb. Taking
            // that from the kerb-to-lane distance leaves the sideways step to the lane: with 4,
            // 0.5 and a width of 2 it would be 2.5.
            var lane = bay - stop.Transform.Right * (CareerLevelBuilder.KerbToLane - BusStopBuilder.ZoneKerbGap - BusStopBuilder.ZoneWidth / 2f);
            // Arrival is read from the stop's marker, whose colour must have turned green: high G
            // and hardly any R.
            if (!pilot.DriveTo(lane, () => stop.GetComponent<Terminus.Engine.Rendering.MeshRenderer>()!.Material!.Color.G > 0.9f && stop.GetComponent<Terminus.Engine.Rendering.MeshRenderer>()!.Material!.Color.R < 0.1f, 240f))
                throw new InvalidOperationException($"the bus did not reach stop {i + 1}; it stands at {bus.Transform.Position}");
            marks[$"stop {i + 1}"] = Frame;
            pilot.LetGo();
            // Runs one frame so that key releases made by LetGo enter the script here, before the
            // wait for passengers.
            Step();
            // At the last stop there is no boarding to wait for; the completion dialog comes next.
            if (i == route.stops.Length - 1) break;
            var first = stop.GetComponent<StopPassengers>()!.passengers[0];
            RunUntil(() => first.GetComponent<Terminus.Engine.Animation.Animator>()!.GetBool("isWalking"), 60 * 10);
            marks[$"walk {i + 1}"] = Frame;
            if (i == 0)
            {
                // Late enough that the door is open and the first passenger is on the way.
                Steps(70);
                lines.Add("# pause while the passengers walk to the door");
                Click("Pause");
                marks["paused"] = Frame;
                Steps(60);
                lines.Add("# and play on");
                Click("Resume");
            }
            // Holds the bus until the stop has set its flag; driving off earlier would cut the
            // boarding short.
            RunUntil(() => stop.Onetime, 60 * 20);
        }
        RunUntil(() => GameController.instance!.Game_Elements.LevelComplete!.ActiveInScene, 60 * 20);
        marks["completed"] = Frame;
        // The header's frame count is taken after these, so a replay runs 100 frames past the
        // completion mark.
        Steps(100);
    }

    /// <summary>
    /// Call after Play. The header names three stops, so a route with fewer makes the lookup of
    /// "stop 3" throw.
    /// </summary>
    public string Script()
    {
        var text = new StringBuilder();
        string At(string mark) => marks[mark].ToString(CultureInfo.InvariantCulture);
        text.AppendLine("# Career level 1 played from the splash to the completion dialog, for an automated run of the real window:");
        text.AppendLine($"#   terminus --fixed-step --seed 11 --size 1280x720 --mute --frames {Frame} --input-script assets/input-scripts/career-level-01.txt");
        text.AppendLine("# Frame numbers count from the first frame of the splash; clicks are in 1920 x 1080 canvas units. Recorded by");
        text.AppendLine("# tests/Terminus.ScriptRecorder from a headless run of the same fixed-step game (arrow keys, tapped the way a player");
        text.AppendLine("# steers), so it holds only while the city, the bus and the level stay as they are; the desktop tests replay it");
        text.AppendLine("# and say when it no longer does. The bus keeps to the middle of its lane and is brought in to the kerb at each stop.");
        text.AppendLine($"# About frame {At("stop 1")} the bus reaches the first stop, its passengers set off for the door at {At("walk 1")} and the");
        text.AppendLine($"# game is paused for a second at {At("paused")}; the second stop follows at {At("stop 2")}, the exit stop at {At("stop 3")}, and the");
        text.AppendLine($"# completion dialog shows at about {At("completed")}.");
        foreach (var line in lines) text.AppendLine(line);
        return text.ToString();
    }

    private Button? Named(string name) => host.World.FindAllActive<Button>().Find(b => b.Name == name);

    // A script click: pointer there and held on this frame, released two frames later.
    private void Click(string button) =>
        Click(Named(button) ?? throw new InvalidOperationException($"no active button '{button}' at frame {Frame + 1}"));

    private void Click(Button target)
    {
        var rect = target.RectInCanvas;
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // Written as Frame + 1 because Step raises the counter before it runs the frame: with
        // Frame at 130, the click takes effect in 131.
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame + 1} click {centre.X:0} {centre.Y:0}"));
        // The script holds whole canvas units, so the live pointer is also put on a rounded point
        // and then converted to window pixels.
        host.Input.MovePointer(host.World.Ui.CanvasToWindow(new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y))));
        host.Input.SetPointerHeld(true);
        Step();
        Step();
        host.Input.SetPointerHeld(false);
        Step();
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    private void Step()
    {
        Record();
        host.Frame();
    }

    private void RunUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each frame, so one that already holds costs no frames.
        for (var i = 0; i < maxFrames && !condition(); i++) Step();
        if (!condition()) throw new InvalidOperationException($"waited {maxFrames} frames in vain at frame {Frame}");
    }

    // Called just before each frame: the key changes the pilot made become script lines for this frame.
    private void Record()
    {
        Frame++;
        // Only these four keys reach the script; a pilot that used another key would need it added
        // to Driven.
        foreach (var key in Driven)
        {
            var wanted = host.Input.IsHeld(key);
            // Only changes are written. Up held from frame 200 to 259 gives two lines: "200 key
            // down Up" and "260 key up Up".
            if (wanted == down.Contains(key)) continue;
            if (wanted) down.Add(key);
            else down.Remove(key);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} key {(wanted ? "down" : "up")} {key}"));
        }
    }
}
