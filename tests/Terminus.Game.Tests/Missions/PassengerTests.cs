/*
 * Checks passenger figures built by PassengerFigure: how they walk, stand, board and vary. Walking
 * is switched through the Animator's "isWalking" flag; PassengerWalk then moves the figure and
 * swings its legs. For boarding, the GameManager's doorPoint gives the target and the door's
 * trigger volume marks where the walk ends. The flag serves both ways, as the tests set it to
 * start a walk and read it to learn that boarding has finished.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Navigation;

namespace Terminus.Game.Tests.Missions;

/// <summary>Passenger figures: "isWalking" walks them forward at 1.4 m/s with a moving pose; boarders stop at the door.</summary>
public sealed class PassengerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A new Rng with the same seed for each call keeps the figures alike between tests.
    /// </summary>
    private static SceneObject Figure(Vector3 at, float yaw = 0f) => PassengerFigure.Build(null, at, yaw, new Rng(7));

    private static void Walk(SceneObject passenger, bool walking) => passenger.GetComponent<Animator>()!.SetBool("isWalking", walking);

    private static Quaternion LegPose(SceneObject passenger) => passenger.GetComponent<PassengerWalk>()!.leftLeg!.LocalRotation;

    [Fact]
    public void Walking_moves_the_figure_along_its_forward_at_walking_pace_and_swings_its_legs()
    {
        var passenger = Figure(Vector3.Zero, yaw: 90f);
        host.Frame();
        Walk(passenger, true);

        // Remembers a swing from any frame, because the legs pass through their rest pose in
        // mid-stride and a single reading could miss the movement.
        var swung = false;
        for (var i = 0; i < 60; i++)
        {
            host.Frame();
            swung |= Angles.AngleBetween(LegPose(passenger), Quaternion.Identity) > 10f;
        }

        // Yaw 90 faces -X.
        var moved = passenger.Transform.Position;
        // The 60 frames stand for one second, so the distance travelled along -X must equal the
        // speed, within 0.05.
        Assert.InRange(-moved.X, PassengerWalk.Speed - 0.05f, PassengerWalk.Speed + 0.05f);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(0f, moved.Z, 3);
        Assert.True(swung);
    }

    [Theory]
    [InlineData("not walking")]
    [InlineData("paused")]
    [InlineData("player disabled")]
    public void The_figure_stands_still_unless_it_walks_in_running_time(string why)
    {
        var passenger = Figure(new Vector3(2f, 0f, 2f));
        host.Frame();
        // The flag is set in the other two cases, so there the figure must be stopped by the clock
        // or by the disabled Animator alone.
        Walk(passenger, why != "not walking");
        if (why == "paused") host.World.Clock.TimeScale = 0f;
        if (why == "player disabled") passenger.GetComponent<Animator>()!.Enabled = false;

        host.RunSeconds(1f);

        Assert.Equal(new Vector3(2f, 0f, 2f), passenger.Transform.Position);
    }

    [Fact]
    public void Stopping_puts_the_limbs_back_at_rest()
    {
        var passenger = Figure(Vector3.Zero);
        Walk(passenger, true);
        host.RunSeconds(0.3f);
        Walk(passenger, false);
        // One frame after the flag is cleared, the leg must be exactly at rest, with no easing
        // out.
        host.Frame();

        Assert.Equal(Quaternion.Identity, LegPose(passenger));
    }

    [Fact]
    public void A_boarding_passenger_turns_to_the_door_walks_there_and_stops()
    {
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0f, 0f, -6f);
        var volume = door.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.5f, 3f, 1.5f);
        door.AddComponent<InPoint>();
        new SceneObject("GameManager").AddComponent<GameManager>().doorPoint = door.Transform;
        // Yaw 180 turns the figure away from the door, so it has to turn round. The way is about
        // 7.2 long, some five seconds at 1.4 m/s, well inside the ten-second limit.
        var passenger = Figure(new Vector3(4f, 0f, 0f), yaw: 180f);
        host.Frame();

        Walk(passenger, true);
        var stopped = host.RunUntil(() => !passenger.GetComponent<Animator>()!.GetBool("isWalking"), 10f);

        Assert.True(stopped);
        var position = passenger.Transform.Position;
        // The door's volume reaches 0.75 from its centre, so this range means stopping near its
        // edge and not at the middle.
        Assert.InRange(Vector3.Distance(position, door.Transform.Position), 0.5f, 1.4f);
        var stillAt = position;
        host.RunSeconds(1f);
        Assert.Equal(stillAt, passenger.Transform.Position);
        // Reaching the door ends the walk but doesn't hide the figure.
        Assert.True(passenger.ActiveSelf);
    }

    [Fact]
    public void Figures_vary_in_size_and_colour_and_are_tagged_as_passengers()
    {
        var random = new Rng(3);
        // The figures draw from one shared generator, so they can differ from one another. ToList
        // matters: without it, each later pass over the sequence would build new figures.
        var figures = Enumerable.Range(0, 12).Select(i => PassengerFigure.Build(null, new Vector3(i * 2f, 0f, 0f), 0f, random)).ToList();

        Assert.All(figures, f => Assert.Equal("civilian", f.Tag));
        Assert.True(figures.Select(f => f.Transform.LocalScale.Y).Distinct().Count() > 1);
        Assert.True(figures.Select(Shirt).Distinct().Count() > 1);
        Assert.All(figures, f => Assert.NotNull(f.GetComponent<_followTarget>()));
    }

    /// <summary>
    /// Follows the child names "Figure" and "Torso", so renaming either in the builder breaks this
    /// lookup.
    /// </summary>
    private static Color Shirt(SceneObject figure) =>
        figure.Transform.Find("Figure")!.Find("Torso")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color;
}
