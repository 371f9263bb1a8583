using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.State;
using Terminus.Game.Tests.Gameplay;

namespace Terminus.Game.Tests.Missions;

/// <summary>
/// A started career level of the gameplay scene, with helpers to put trigger volumes on the road
/// and to drive the bus (or any tagged object) into and out of them.
/// </summary>
internal sealed class RouteScene : IDisposable
{
    public static readonly Vector3 Away = new(0f, 0f, 200f);

    public readonly GameplayFixture Scene;
    public readonly SceneObject Bus;
    public readonly Rigidbody Body;
    private int volumes;

    /// <param name="trialVehicle">The vehicle of a trial drive, or null for none.</param>
    public RouteScene(ulong seed = 1, int vehicle = 2, int? trialVehicle = null)
    {
        Scene = new GameplayFixture(seed);
        if (trialVehicle is { } trial)
        {
            Terminus.Game.FrontEnd.PlayerSelection.onetime = true;
            Terminus.Game.FrontEnd.PlayerSelection.selectedcar = trial;
        }
        SaveData.Instance.ModeID = 1;
        SaveData.Instance.finalPlayer = vehicle;
        Scene.Manager.spawnPoint = new SceneObject("Respawn point");
        Scene.Start();
        // Read: the objective card holds the bus until it goes.
        Scene.Dialogs.objectivePanel?.SetActive(false);
        Bus = Scene.ActiveVehicle()!;
        Body = Bus.GetComponent<Rigidbody>()!;
        Bus.Transform.Position = Away;
        Host.Frame();
    }

    public Terminus.Engine.Hosting.HeadlessHost Host => Scene.Host;

    /// <summary>A trigger volume with <typeparamref name="T"/> somewhere of its own along the road.</summary>
    public T Volume<T>(string name) where T : Component, new()
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = new Vector3(40f * ++volumes, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(5f, 4f, 8f);
        return zone.AddComponent<T>();
    }

    /// <summary>Puts the bus (or <paramref name="who"/>) into the volume and runs the frames up to its trigger event.</summary>
    public void Enter(Component zone, SceneObject? who = null) => MoveTo((who ?? Bus).Transform, zone.Transform.Position);

    public void Leave(SceneObject? who = null) => MoveTo((who ?? Bus).Transform, Away);

    private void MoveTo(Transform mover, System.Numerics.Vector3 to)
    {
        mover.Position = to;
        // Two frames hold at least one fixed step, where triggers are found.
        Host.Frames(2);
    }

    /// <summary>An object like the bus but with another tag.</summary>
    public SceneObject Stranger(string tag)
    {
        var other = new SceneObject("Stranger") { Tag = tag };
        other.Transform.Position = Away + new Vector3(30f, 0f, 0f);
        other.AddComponent<BoxCollider>();
        other.AddComponent<Rigidbody>().UseGravity = false;
        return other;
    }

    public static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    public void Dispose() => Scene.Dispose();
}
