/*
 * Builds by hand the smallest scene in which a bus stop can run its whole routine, and exposes its
 * parts for tests to inspect. The constructor wires the managers, passengers, stop and bus
 * together and steps one frame; a test then calls Arrive or Leave and runs the host for as long as
 * it needs. The host belongs to the caller, who also disposes it. An exit stop additionally gets a
 * sound source and a game controller, whose level completions are counted.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>
/// A stop at the origin, a bus far from it, the gameplay manager's loading circle and main canvas,
/// the level layout's passengers and fade overlay; for an exit stop also a game controller.
/// </summary>
internal sealed class StopScene
{
    /// <summary>
    /// The bus starts with this drag, so a test can tell a braked bus from a released one by
    /// comparing against it.
    /// </summary>
    public const float NormalDrag = 0.05f;
    /// <summary>
    /// The stop reaches 7 units along Z and the bus 5 from its centre, so at 60 units they are 48
    /// apart.
    /// </summary>
    public static readonly Vector3 Away = new(0f, 0f, 60f);

    public readonly HeadlessHost Host;
    public readonly SceneObject Zone;
    public readonly BusStop Stop;
    public readonly Material Marker;
    public readonly SceneObject Effect;
    public readonly Rigidbody Bus;
    public readonly SceneObject Circle;
    public readonly loadCircle CircleFill;
    public readonly Image CircleImage;
    public readonly SceneObject MainCanvas;
    public readonly SceneObject Fade;
    public readonly SceneObject[] Passengers;
    public readonly LevelManger Layout;
    /// <summary>
    /// 2205 samples at 22050 per second last 0.1 s. ArrivalSounds finds its plays by the clip's
    /// name.
    /// </summary>
    public readonly AudioClip Arrival = new("arrival", new float[2205], 22050);
    /// <summary>
    /// Stays null unless the stop is an exit.
    /// </summary>
    public GameController? Controller;
    /// <summary>
    /// Raised by the controller's LevelCompleteEvent, so it stays 0 for a stop that isn't an exit.
    /// </summary>
    public int Completions;

    /// <summary>
    /// The passengers argument sets how many are created, boarding the number the layout is told to
    /// board. They are separate so that a test can pass 0 for both and put its own walkers into
    /// Layout afterwards.
    /// </summary>
    public StopScene(HeadlessHost host, bool isExit = false, int passengers = 3, int boarding = 3, bool designerSetsBus = true)
    {
        Host = host;
        var bus = new SceneObject("Bus") { Tag = "Player" };
        bus.Transform.Position = Away;
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 10f);
        Bus = bus.AddComponent<Rigidbody>();
        Bus.UseGravity = false;
        Bus.Drag = NormalDrag;

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Circle = new SceneObject("LoadingCircle");
        CircleImage = Circle.AddComponent<Image>();
        var done = new SceneObject("Done", Circle.Transform).AddComponent<Image>();
        // Done is hidden by disabling its image and Tick by deactivating its object, so a check
        // must read Enabled for the one and ActiveSelf for the other.
        done.Enabled = false;
        new SceneObject("Tick", Circle.Transform).SetActive(false);
        CircleFill = Circle.AddComponent<loadCircle>();
        CircleFill.circleimage = CircleImage;
        // The circle, main canvas, fade and effect all start inactive, so a test that finds one
        // active knows it was switched on after setup.
        Circle.SetActive(false);
        manager.circleImage = Circle;
        MainCanvas = new SceneObject("MainCanvas");
        MainCanvas.SetActive(false);
        manager.mainCanvas = MainCanvas;

        Layout = new SceneObject("LevelManager").AddComponent<LevelManger>();
        Passengers = new SceneObject[passengers];
        for (var i = 0; i < passengers; i++)
        {
            Passengers[i] = new SceneObject($"Passenger{i}") { Tag = "civilian" };
            Passengers[i].AddComponent<Animator>();
        }
        Layout.passengerIn = Passengers;
        Layout.no_ofPassengerIn = boarding;
        Fade = new SceneObject("Fade");
        Fade.SetActive(false);
        Layout.fadeinScreen = Fade;

        Zone = new SceneObject("Stop");
        var volume = Zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(5f, 4f, 14f);
        Marker = new Material("StopMarker", Color.White);
        Zone.AddComponent<MeshRenderer>().Material = Marker;
        Effect = new SceneObject("Effect");
        Effect.SetActive(false);
        Stop = Zone.AddComponent<BusStop>();
        Stop.isExit = isExit;
        Stop.ParticalStart = Effect;
        // Without this the stop starts with no bus assigned, and the tagged bus is still there to
        // drive in.
        if (designerSetsBus) Stop.Busplayer = bus;
        if (isExit)
        {
            Stop.audioSource = Zone.AddComponent<AudioSource>();
            Stop.audioClip = Arrival;
            AddController();
        }
        // This spends the first frame while the bus is still away. Physics steps begin with the
        // second frame, which is why Arrive can manage with a single one.
        host.Frame();
    }

    /// <summary>
    /// Read through the renderer and not from Marker, so it gives the displayed color even if the
    /// stop puts another material there.
    /// </summary>
    public Color MarkerColor => Stop.GetComponent<MeshRenderer>()!.Material!.Color;

    public bool Walking(int i) => Passengers[i].GetComponent<Animator>()!.GetBool("isWalking");

    public int ArrivalSounds => Host.Audio.CountOf(Arrival.Name);

    /// <summary>Puts the bus in the stop; the volume notices it on the next physics step of this frame.</summary>
    public void Arrive()
    {
        Bus.Transform.Position = Zone.Transform.Position;
        Host.Frame();
    }

    public void Leave()
    {
        Bus.Transform.Position = Away;
        Host.Frame();
    }

    private void AddController()
    {
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.players = [Bus.SceneObject];
        // The single level sits at index 0, so CurrentLevel below has to be 0 for the controller
        // to find it.
        controller.levels = [new Level_Data { isRewardBase = true, coinReward = 250 }];
        controller.LevelCompleteEvent = () => Completions++;
        Terminus.Game.State.SaveData.Instance.CurrentLevel = 0;
        Controller = controller;
    }
}
