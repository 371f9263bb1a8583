using System.Numerics;
using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Engine.Ui;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.Vehicles;

namespace Terminus.Benchmarks;

/// <summary>
/// One headless frame of the real gameplay scene (city, HUD, route map, physics) with the bus driving
/// under a held W. The allocated column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmark
{
    // The straight run ahead of the first start is clear for about fourteen seconds at full throttle.
    private const int FramesPerRun = 9 * 60;

    private HeadlessHost host = null!;
    private VehicleController bus = null!;
    private Rigidbody body = null!;
    private Vector3 start;
    private Quaternion heading;
    private int framesIntoRun;

    [GlobalSetup]
    public void Setup()
    {
        UseSourceAssetsUnlessSet();
        host = new HeadlessHost();
        GameScenes.Register(host.World.Scenes);
        host.Load("Gameplay");
        host.Frames(3);
        if (GameController.instance is null || host.Errors.Count > 0)
            throw new InvalidOperationException("The gameplay scene did not start: " + string.Join("; ", host.Errors));
        host.Press(host.World.FindAllActive<Button>().Find(b => b.Name == "Go")
            ?? throw new InvalidOperationException("The gameplay scene has no Go button."));
        bus = host.World.FindActive<VehicleController>() ?? throw new InvalidOperationException("No bus is driving.");
        body = bus.SceneObject.GetComponent<Rigidbody>()!;
        start = bus.Transform.Position;
        heading = bus.Transform.Rotation;
        host.Input.Hold(Key.W);
        // Past first frames, the first path queries and the first contacts, into the steady state.
        host.Frames(FramesPerRun);
        Respawn();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Back to the start before the road runs out, so that every measured frame is one of driving.
        if (++framesIntoRun == FramesPerRun) Respawn();
        host.Frame();
    }

    private void Respawn()
    {
        framesIntoRun = 0;
        bus.Transform.Position = start;
        bus.Transform.Rotation = heading;
        body.Velocity = Vector3.Zero;
    }

    // The benchmark runs from a build folder outside the checkout, where the assets cannot be found.
    internal static void UseSourceAssetsUnlessSet([CallerFilePath] string sourceFile = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(AssetPaths.EnvironmentVariable))) return;
        var assets = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(sourceFile)!, "..", "..", "assets"));
        if (Directory.Exists(assets)) Environment.SetEnvironmentVariable(AssetPaths.EnvironmentVariable, assets);
    }
}
