/*
 * Drives tweens through a headless host and checks where they land, how often they call back and
 * how they stop. A typical test starts a tween with a callback that counts, advances game time to
 * a point inside the duration, then runs well past the end and compares the value with the target.
 * Positions and fill amounts are compared without tolerance, so the last step has to deliver the
 * target itself and not a rounded interpolation. The easing curves are also tested alone, without
 * a host.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Tweens;

/// <summary>Tweens end exactly on target with one callback, on scaled game time.</summary>
[Collection(WorldCollection.Name)]
public sealed class TweenTests
{
    /// <summary>
    /// Has fractions that floats cannot hold exactly, so a last step that only interpolates or adds
    /// up could miss it by a rounding error.
    /// </summary>
    private static readonly Vector3 Target = new(3.3f, -1.7f, 10.1f);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Move_ends_exactly_on_target_with_one_callback(Ease ease)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var calls = 0;
        var handle = Tween.Move(obj.Transform, Target, 0.7f, ease, () => calls++);

        // 0.5 of 0.7 seconds is about 71% of the way: the tween must be neither finished nor on
        // target. The next second carries it far past its end, where a repeated callback would
        // show up in the count.
        host.RunSeconds(0.5f);
        Assert.Equal(0, calls);
        Assert.NotEqual(Target, obj.Transform.Position);
        host.RunSeconds(1f);

        Assert.Equal(Target, obj.Transform.Position);
        Assert.Equal(1, calls);
        Assert.False(handle.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_runs_from_zero_to_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0f, 0.25f)]
    [InlineData(Ease.InCubic, 0f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 1f)]
    [InlineData(Ease.OutCubic, 0.25f, 1f)]
    [InlineData(Ease.InOutQuad, 0f, 0.25f)]
    [InlineData(Ease.OutBack, 1.0001f, 1.2f)]
    public void Ease_has_its_shape(Ease ease, float min, float max)
    {
        // Early progress for the in / out curves; late progress (overshoot) for out-back.
        var t = ease == Ease.OutBack ? 0.75f : 0.25f;
        // The ranges separate the curve families around the straight line. At 0.25 a plain square
        // gives 0.0625, below 0.25, and its mirrored out form gives 1 - 0.75 * 0.75 = 0.4375,
        // above it. Out-back must already have passed 1 at 0.75, hence the minimum of 1.0001.
        Assert.InRange(Easing.Evaluate(ease, t), min, max);
    }

    [Fact]
    public void Tween_stands_still_at_time_scale_zero_and_resumes()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        var calls = 0;
        Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1f, Ease.Linear, () => calls++);
        host.RunSeconds(0.5f);
        var paused = obj.Transform.Position;

        host.World.Clock.TimeScale = 0;
        // Two seconds would finish the remaining half second many times over if the tween ran on
        // unscaled time.
        host.RunSeconds(2f);
        Assert.Equal(paused, obj.Transform.Position);
        Assert.Equal(0, calls);

        host.World.Clock.TimeScale = 1;
        // Only about half a second of the tween is left, so 0.6 seconds finish it. This fails if
        // the tween started over after the pause.
        host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Fill_ends_exactly_on_target_with_one_callback()
    {
        using var host = new HeadlessHost();
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillAmount = 1f;
        var calls = 0;

        Tween.Fill(image, 0.3f, 0.5f, Ease.OutQuad, () => calls++);
        host.RunSeconds(0.25f);
        // Filling runs downwards here, from 1 to 0.3. The bounds leave out both ends, so the bar
        // must have left its start without having arrived.
        Assert.InRange(image.FillAmount, 0.31f, 0.99f);
        host.RunSeconds(0.5f);

        Assert.Equal(0.3f, image.FillAmount);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Killed_tween_stops_where_it_is_without_its_callback()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        var calls = 0;
        var handle = Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1f, Ease.Linear, () => calls++);
        host.RunSeconds(0.5f);

        handle.Kill();
        // Read after the kill, so a kill that jumped to the target or back to the start would go
        // unnoticed here; what is checked is that nothing moves afterwards.
        var stopped = obj.Transform.Position;
        host.RunSeconds(1f);

        Assert.Equal(stopped, obj.Transform.Position);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Tween_on_a_destroyed_target_stops_quietly()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        var calls = 0;
        var handle = Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1f, Ease.Linear, () => calls++);
        host.RunSeconds(0.3f);

        host.World.Destroy(obj);
        // Runs past the tween's planned end, so a tween still alive would touch the destroyed
        // object or call back. The handle must report the stop, and the host must have collected
        // no error.
        host.RunSeconds(1f);

        Assert.Equal(0, calls);
        Assert.False(handle.IsPlaying);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Snapping_rounds_every_value_and_is_off_by_default()
    {
        using var host = new HeadlessHost();
        var snapped = new SceneObject("Snapped");
        var smooth = new SceneObject("Smooth");
        Tween.Move(snapped.Transform, new Vector3(100, 0, 0), 1f, snapping: true);
        Tween.Move(smooth.Transform, new Vector3(100, 0, 0), 1f);

        // Stops partway, because both tweens end on the whole number 100. The check on the smooth
        // one relies on its X being a fraction after seven frames, so a different duration or
        // frame count could break it.
        host.Frames(7);

        Assert.Equal(MathF.Round(snapped.Transform.Position.X), snapped.Transform.Position.X);
        Assert.NotEqual(MathF.Round(smooth.Transform.Position.X), smooth.Transform.Position.X);
    }

    [Fact]
    public void Tween_started_from_a_completion_callback_runs_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        TweenHandle? second = null;
        Tween.Move(obj.Transform, new Vector3(1, 0, 0), 0.1f, Ease.Linear,
            () => second = Tween.Move(obj.Transform, new Vector3(1, 5, 0), 0.1f));

        host.RunUntil(() => second is not null, 1f);
        // Checked before another frame runs: the second tween exists by now but must not have
        // moved the object yet, or Y would no longer be 0.
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.Position);
        host.RunSeconds(0.2f);

        Assert.Equal(new Vector3(1, 5, 0), obj.Transform.Position);
    }

    [Fact]
    public void Zero_duration_lands_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Coin");
        var calls = 0;
        // Elapsed time divided by a duration of 0 gives no usable progress, so this case must
        // reach the target another way, and without out-back's overshoot.
        Tween.Move(obj.Transform, Target, 0f, Ease.OutBack, () => calls++);

        host.Frame();

        Assert.Equal(Target, obj.Transform.Position);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_local_move_rides_with_its_moving_parent_and_ends_on_the_local_target()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Camera");
        var coin = new SceneObject("Coin", parent.Transform);
        coin.Transform.LocalPosition = Vector3.Zero;
        var calls = 0;
        Tween.MoveLocal(coin.Transform, Target, 0.5f, Ease.Linear, () => calls++);

        for (var i = 0; i < 40; i++)
        {
            // The parent moves before each frame, 20 units in total, while the coin is tweening. A
            // tween that worked on world positions would fight this movement and miss the local
            // target.
            parent.Transform.Position += new Vector3(0.5f, 0f, 0f);
            host.Frame();
        }

        Assert.Equal(Target, coin.Transform.LocalPosition);
        // The parent is neither rotated nor scaled, so the world position is the plain sum of the
        // two.
        Assert.Equal(parent.Transform.Position + Target, coin.Transform.Position);
        Assert.Equal(1, calls);
    }
}
