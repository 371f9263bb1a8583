/*
 * Runs small game behaviours on a headless host and checks their effect on the clock, on object
 * visibility or on transforms. Most tests show or hide an object, advance the host by frames or
 * seconds, and look at the result, so times are chosen a little before and after a deadline to
 * allow for whole frames. Some pin down behaviour that may surprise, such as hiding a pause panel
 * always setting the time scale to 1.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Behaviours;

namespace Terminus.Game.Tests.Behaviours;

/// <summary>The small reusable behaviours: pause panels, self-hiding objects, the light switch, the spinner, the look-at.</summary>
public sealed class SmallBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Deactivates the object before adding the component, so its enabling code first runs when the
    /// test shows it. That also leaves room to set fields such as the delay beforehand.
    /// </summary>
    private static SceneObject Hidden<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.AddComponent<T>();
        return obj;
    }

    [Fact]
    public void A_pause_panel_pauses_while_shown_and_hiding_it_resumes_even_an_earlier_pause()
    {
        var panel = Hidden<OnEnableTime>("Panel");
        // Neither 0 nor 1, so the final check shows that hiding sets 1 and does not restore the
        // earlier scale.
        host.World.Clock.TimeScale = 0.5f;

        panel.SetActive(true);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        // Stands for a pause set elsewhere, which hiding the panel ends as well.
        host.World.Clock.TimeScale = 0f;
        panel.SetActive(false);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void Hiding_one_of_two_pause_panels_resumes_the_game_while_the_other_is_shown()
    {
        var first = Hidden<OnEnableTime>("First");
        var second = Hidden<OnEnableTime>("Second");
        first.SetActive(true);
        second.SetActive(true);

        // The panels keep no shared count: the first one hidden sets the scale to 1, whatever the
        // other is doing.
        first.SetActive(false);

        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void Auto_hide_calls_stay_pending_across_an_early_hide_and_hit_a_later_showing()
    {
        // Each showing starts its own one-second call, and hiding cancels none. Shown at 0 s and
        // 0.7 s, the object is due to hide at 1 s and 1.7 s; the checks fall at about 0.95, 1.05,
        // 1.55 and 1.75 s.
        var obj = Hidden<autoEnableFalse>("Popup");
        obj.SetActive(true);
        host.RunSeconds(0.5f);
        obj.SetActive(false);
        host.RunSeconds(0.2f);
        obj.SetActive(true);

        // The first call, due at 1 s, hides the object shown again at 0.7 s.
        host.RunSeconds(0.25f);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(obj.ActiveSelf);

        // The second, due at 1.7 s, hides it again if it was shown in between.
        obj.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Disable_after_time_hides_after_its_time_and_restarts_on_each_showing()
    {
        var obj = Hidden<DisableAfterTime>("Notice");
        // Set while the object is still hidden, so the first wait already uses it.
        obj.GetComponent<DisableAfterTime>()!.time = 1f;
        obj.SetActive(true);
        host.RunSeconds(0.6f);
        // Hiding drops the running wait, unlike the auto-hide above. The check 0.6 s after the new
        // showing is 1.2 s after the first, past the old deadline.
        obj.SetActive(false);
        obj.SetActive(true);

        // The first wait ended with the early hide; the new one runs a full second.
        host.RunSeconds(0.6f);
        Assert.True(obj.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Disable_after_time_waits_game_time()
    {
        var obj = Hidden<DisableAfterTime>("Notice");
        obj.GetComponent<DisableAfterTime>()!.time = 0.5f;
        // With the scale at 0, two seconds of host time add nothing to the wait, so all of the 0.5
        // s is still to come.
        host.World.Clock.TimeScale = 0f;
        obj.SetActive(true);
        host.RunSeconds(2f);
        Assert.True(obj.ActiveSelf);

        host.World.Clock.TimeScale = 1f;
        host.RunSeconds(0.55f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_light_follows_its_flag_within_a_frame()
    {
        var light = new SceneObject("Light");
        var toggle = new SceneObject("Switch").AddComponent<LightToggle>();
        toggle.LightSource = light;
        // The object starts active and the flag starts false, so the first frame must switch the
        // light off.
        host.Frame();
        Assert.False(light.ActiveSelf);

        toggle.ToggleLight = true;
        host.Frame();
        Assert.True(light.ActiveSelf);
        toggle.ToggleLight = false;
        host.Frame();
        Assert.False(light.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(0.5f, 50f)]
    [InlineData(0f, 0f)]
    public void The_spinner_turns_100_degrees_per_second_of_game_time_about_up_only(float timeScale, float expectedDegrees)
    {
        var spinner = new SceneObject("Spinner");
        spinner.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        spinner.AddComponent<Rotate>();
        // One frame runs before the starting angles are read, so setup is not part of the measured
        // turn.
        host.Frame();
        var start = spinner.Transform.EulerAngles;
        host.World.Clock.TimeScale = timeScale;

        // Sixty frames make up one second, so the turn is 100 degrees times the time scale.
        host.Frames(60);

        var now = spinner.Transform.EulerAngles;
        // The sum is wrapped so that both angles are in the same range when compared.
        Assert.Equal(Angles.Wrap(start.Y + expectedDegrees), now.Y, 1);
        Assert.Equal(start.X, now.X, 2);
        Assert.Equal(start.Z, now.Z, 2);
    }

    [Fact]
    public void The_look_at_faces_its_target_after_the_target_moved_in_the_same_frame()
    {
        var target = new SceneObject("Target").Transform;
        var looker = new SceneObject("Looker").AddComponent<SimpleLookAt>();
        looker.Transform.Position = new Vector3(0, 0, 0);
        looker.lookAtTarget = target;
        target.SceneObject.AddComponent<MoveEveryFrame>();

        host.Frames(3);

        // A dot product above 0.9999 allows an error of less than one degree.
        var towards = Vector3.Normalize(target.Position - looker.Transform.Position);
        Assert.True(Vector3.Dot(looker.Transform.Forward, towards) > 0.9999f);
        // Three moves bring the target to (9, 1.5, -6), a pitch of about 7.9 degrees, where Up.Y
        // is about 0.9905. A steeper path would break this limit without the look-at being wrong.
        Assert.True(looker.Transform.Up.Y > 0.99f);
    }

    /// <summary>Moves its object on every frame, as a driven vehicle does.</summary>
    private sealed class MoveEveryFrame : Component
    {
        protected override void EveryFrame() => Transform.Position += new Vector3(3f, 0.5f, -2f);
    }
}
