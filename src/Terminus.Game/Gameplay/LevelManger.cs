using Terminus.Engine.Core;
using Terminus.Game.Behaviours;

namespace Terminus.Game.Gameplay;

/// <summary>
/// The level's passenger groups, fade overlays and counters, shared with the bus stops.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class LevelManger : Component
{
    public static LevelManger? instance;

    public SceneObject[] passengerIn = [];
    public SceneObject[] passengerOut = [];
    public Transform[] spawnPoint = [];
    public SceneObject? fadeinScreen;
    public SceneObject? fadeoutScreen;
    public int no_ofPassengerIn;
    public int no_ofPassengerOut;
    public SceneObject[] lineTarget = [];
    public int targetPoint;

    /// <summary>The level's own spawn parent, handed over by its builder; another is looked up only once it is gone.</summary>
    internal spawnParent? Spawns { get; set; }

    protected override void Created() => instance = this;

    protected override void EveryFrame() => _spawnPoint();

    public void _spawnPoint()
    {
        if (no_ofPassengerOut <= 0) return;
        if (!Spawns.Exists() || !Spawns.SceneObject.ActiveInScene) Spawns = World.FindActive<spawnParent>();
        if (Spawns is null) return;
        var markers = Spawns.Transform;
        // Counts beyond the list or the markers are a scene mistake; the rest still follow.
        var count = Math.Min(no_ofPassengerOut, Math.Min(spawnPoint.Length, markers.ChildCount));
        for (var i = 0; i < count; i++) spawnPoint[i] = markers.GetChild(i);
    }

    internal static void ResetClassWide() => instance = null;
}
