/*
 * Runs scene loads in a headless host and reads their effect from a trace that probe components
 * write to. HostWithBuildList registers five scenes, each building one object with a probe named
 * after the scene. Scenes.Load queues a change that EndFrame carries out, so the tests run a frame
 * before they look at the new scene. The remaining tests cover objects that survive a load,
 * delayed destruction, and references to scenes that do not exist.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Scenes;

/// <summary>The build list, loads at the end of the frame, and objects that survive loads.</summary>
[Collection(WorldCollection.Name)]
public sealed class SceneLoadTests
{
    /// <summary>
    /// The position in this array is the scene number: Splash is 0, Gameplay is 4, and 5 is the
    /// first number out of range. The numbers in the tests below depend on this order.
    /// </summary>
    private static readonly string[] BuildList = ["Splash", "MainMenu", "PlayerSelection", "LevelSelection", "Gameplay"];

    /// <summary>
    /// The caller owns the returned host and has to dispose it. No scene is loaded yet, only
    /// registered.
    /// </summary>
    private static HeadlessHost HostWithBuildList(Trace trace)
    {
        var host = new HeadlessHost();
        foreach (var name in BuildList)
            host.World.Scenes.Add(name, _ => Probe.On(new SceneObject(name + " object"), trace, name));
        return host;
    }

    [Theory]
    [InlineData("LevelSelection", 3)]
    [InlineData("Splash", 0)]
    public void Scenes_are_addressed_by_name_and_number(string name, int number)
    {
        var trace = new Trace();
        using var host = HostWithBuildList(trace);
        var scenes = host.World.Scenes;
        Assert.Equal((number, name), (scenes.IndexOf(name), scenes.NameOf(number)));

        scenes.Load(number);
        host.Frame();
        Assert.Equal((name, number), (scenes.ActiveName, scenes.ActiveIndex));
        scenes.Load("Gameplay");
        host.Frame();
        Assert.Equal(("Gameplay", 4), (scenes.ActiveName, scenes.ActiveIndex));
        // Compares the text after the first dot, so "Splash.created" is kept and the per-frame
        // "Splash.every" is dropped. What remains shows that the old scene is fully destroyed
        // before the new one is created.
        string[] lifecycle = ["created", "activated", "deactivated", "destroyed"];
        Assert.Equal(
            [$"{name}.created", $"{name}.activated", $"{name}.deactivated", $"{name}.destroyed", "Gameplay.created", "Gameplay.activated"],
            trace.Lines.Where(l => lifecycle.Contains(l[(l.IndexOf('.') + 1)..])));
    }

    [Fact]
    public void A_load_requested_mid_frame_happens_at_the_end_of_the_frame_and_new_objects_start_next_frame()
    {
        var trace = new Trace();
        using var host = HostWithBuildList(trace);
        host.Load("Splash");
        host.Frame();
        var splash = host.World.FindByName("Splash object")!;
        splash.GetComponent<Probe>()!.OnEveryFrame = p => p.World.Scenes.Load("MainMenu");
        // Take hands over the lines so far and empties the trace, so the next comparison sees
        // nothing from before the frame under test.
        trace.Take();

        // RunFrame and EndFrame are called separately to look at the world in between, when the
        // load has been requested but Splash must still be whole.
        host.World.RunFrame(HeadlessHost.FrameStep);
        Assert.True(splash.Exists());
        Assert.Equal("Splash", host.World.Scenes.ActiveName);
        Assert.Null(host.World.FindByName("MainMenu object"));
        host.World.EndFrame();

        Assert.False(splash.Exists());
        Assert.Equal("MainMenu", host.World.Scenes.ActiveName);
        Assert.Equal(["Splash.every", "Splash.after", "Splash.deactivated", "Splash.destroyed", "MainMenu.created", "MainMenu.activated"], trace.Take());
        host.Frame();
        Assert.Equal(["MainMenu.first", "MainMenu.every", "MainMenu.after"], trace.Take());
    }

    [Fact]
    public void Surviving_objects_keep_running_with_their_routines_and_calls()
    {
        var trace = new Trace();
        using var host = HostWithBuildList(trace);
        host.Load("Splash");
        var keeper = new SceneObject("Sound manager") { SurvivesSceneLoads = true };
        // The child does not set SurvivesSceneLoads itself; it has to survive through its parent.
        var child = new SceneObject("Child", keeper.Transform);
        var probe = Probe.On(keeper, trace, "K");
        var routineFrames = new List<long>();
        probe.StartRoutine(EveryFrame(routineFrames));
        var calls = 0;
        probe.InvokeRepeating(() => calls++, 0f, 1f / 60f);
        host.Frames(2);
        trace.Take();

        host.World.Scenes.Load("MainMenu");
        host.Frames(3);

        Assert.True(keeper.Exists());
        Assert.True(child.Exists());
        // Six entries for five frames: the routine runs up to its first yield inside StartRoutine,
        // which gives the 0. The unbroken count also shows that a load does not restart
        // Time.FrameCount.
        Assert.Equal([0, 1, 2, 3, 4, 5], routineFrames);
        Assert.True(calls >= 4, $"repeating call ran {calls} times");
        // The trace was emptied after the first frames, so a line such as "K.deactivated" or
        // "K.first" here would mean that the load had disturbed the keeper.
        Assert.DoesNotContain(trace.Lines, l => l.StartsWith("K.", StringComparison.Ordinal) && l != "K.every" && l != "K.after");
        Assert.Equal(["Sound manager", "Child", "MainMenu object"], host.World.Objects.Select(o => o.Name));
    }

    /// <summary>
    /// Has no end of its own; it adds one entry each time it is resumed.
    /// </summary>
    private static IEnumerator<Wait> EveryFrame(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_pending_delayed_destruction_of_a_scene_object_does_not_outlive_the_load()
    {
        var trace = new Trace();
        using var host = HostWithBuildList(trace);
        host.Load("Splash");
        // The destruction falls due in 0.5 seconds, but the load replaces the object first with
        // another of the same name. Running for a full second passes the due time, and the
        // newcomer must be untouched.
        host.World.Destroy(host.World.FindByName("Splash object")!, 0.5f);
        host.World.Scenes.Load("Splash");
        host.Frame();
        var fresh = host.World.FindByName("Splash object")!;
        host.RunSeconds(1f);
        Assert.True(fresh.Exists());
    }

    /// <summary>
    /// Each row holds a label for failure messages, the call that must throw, and a piece of the
    /// expected message.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, string> BadLoads => new()
    {
        { "unknown name", h => h.World.Scenes.Load("Credits"), "No scene named 'Credits'" },
        { "number past the end", h => h.World.Scenes.Load(5), "No scene number 5" },
        { "negative number", h => h.World.Scenes.Load(-1), "No scene number -1" },
        { "number past the end, at once", h => h.World.Scenes.LoadNow(9), "No scene number 9" },
        { "unknown name through the host", h => h.Load("Credits"), "No scene named 'Credits'" },
        { "number past the end, by name look-up", h => h.World.Scenes.NameOf(5), "No scene number 5" },
        { "name already in the list", h => h.World.Scenes.Add("Splash", _ => { }), "already in the build list" },
    };

    [Theory]
    [MemberData(nameof(BadLoads))]
    public void A_bad_scene_reference_throws_a_clear_message_and_leaves_the_scene_running(string what, Action<HeadlessHost> load, string message)
    {
        var trace = new Trace();
        using var host = HostWithBuildList(trace);
        host.Load("MainMenu");
        var menu = host.World.FindByName("MainMenu object")!;

        // ThrowsAny also accepts types derived from ArgumentException. The frame run afterwards
        // would carry out a load that had been queued despite the error.
        var error = Assert.ThrowsAny<ArgumentException>(() => load(host));
        Assert.True(error.Message.Contains(message), $"{what}: {error.Message}");
        host.Frame();
        Assert.True(menu.Exists(), what);
        Assert.Equal("MainMenu", host.World.Scenes.ActiveName);
    }
}
