/*
 * Pins down when the created and activated callbacks fire, by comparing the lines that Probe
 * components write into a Trace. Each row of Cases is a small script, run by one theory against a
 * fresh host and trace, and its expected lines are the complete trace left at the end. A separate
 * fact uses Finder to look at the world from inside Created. Two situations recur: outside a scene
 * build the callbacks run inside the call that causes them, while during a build they wait until
 * the builder has returned.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Created runs once, the first time the object is active in the scene, then activated follows.</summary>
[Collection(WorldCollection.Name)]
public sealed class CreationTests
{
    /// <summary>
    /// A row holds the scenario name, the script and the exact lines expected. Scripts add markers
    /// such as "loaded" or "returned" to show on which side of a call the callbacks ran.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, Trace>, string[]> Cases => new()
    {
        {
            "object starting active is created at scene load",
            (host, trace) =>
            {
                host.World.Scenes.Add("S", _ => Probe.On(new SceneObject("A"), trace, "A"));
                host.Load("S");
            },
            ["A.created", "A.activated"]
        },
        {
            "object starting inactive is not created at scene load",
            (host, trace) =>
            {
                host.World.Scenes.Add("S", _ =>
                {
                    var a = new SceneObject("A");
                    Probe.On(a, trace, "A");
                    // The probe is added while the object is still active, yet no line is
                    // expected: callbacks are held back during the build, and by its end the
                    // object is inactive.
                    a.SetActive(false);
                });
                host.Load("S");
            },
            []
        },
        {
            "object starting inactive is created at its first activation, once",
            (host, trace) =>
            {
                SceneObject? a = null;
                host.World.Scenes.Add("S", _ =>
                {
                    a = new SceneObject("A");
                    Probe.On(a, trace, "A");
                    a.SetActive(false);
                });
                host.Load("S");
                // Activation is toggled on, off and on. The second activation adds only
                // "A.activated", because creation has already happened.
                a!.SetActive(true);
                a.SetActive(false);
                a.SetActive(true);
            },
            ["A.created", "A.activated", "A.deactivated", "A.activated"]
        },
        {
            "child starting inactive under an active parent waits for its own activation",
            (host, trace) =>
            {
                SceneObject? child = null;
                host.World.Scenes.Add("S", _ =>
                {
                    var parent = new SceneObject("P");
                    Probe.On(parent, trace, "P");
                    child = new SceneObject("C", parent.Transform);
                    Probe.On(child, trace, "C");
                    // Only the child's own flag is off, so the load creates P and leaves C alone.
                    // The "loaded" marker proves that C's lines come from the later SetActive.
                    child.SetActive(false);
                });
                host.Load("S");
                trace.Add("loaded");
                child!.SetActive(true);
            },
            ["P.created", "P.activated", "loaded", "C.created", "C.activated"]
        },
        {
            "copy of an active template is created inside the copying call",
            (host, trace) =>
            {
                var template = new SceneObject("T");
                template.SetActive(false);
                Probe.On(template, trace, "T");
                template.SetActive(true);
                // Drops the template's own created and activated lines, so that those left come
                // from the copy. The copy writes to the same trace under the same label.
                trace.Take();
                host.World.Instantiate(template);
                trace.Add("returned");
            },
            ["T.created", "T.activated", "returned"]
        },
        {
            "component added to an active object is created at once",
            (host, trace) =>
            {
                var a = new SceneObject("A");
                Probe.On(a, trace, "A");
                // Outside a scene build there is nothing to wait for, so both callbacks stand
                // before this marker.
                trace.Add("added");
            },
            ["A.created", "A.activated", "added"]
        },
        {
            "component added to an inactive object waits for activation",
            (host, trace) =>
            {
                var a = new SceneObject("A");
                a.SetActive(false);
                Probe.On(a, trace, "A");
                trace.Add("added");
                a.SetActive(true);
            },
            ["added", "A.created", "A.activated"]
        },
        {
            "disabled component is created but not activated",
            (host, trace) =>
            {
                var a = new SceneObject("A");
                a.SetActive(false);
                // Disabled while the object is still inactive, so activation finds the component
                // disabled. Creation depends on the object being active, activation also on
                // Enabled.
                Probe.On(a, trace, "A").Enabled = false;
                a.SetActive(true);
            },
            ["A.created"]
        },
        {
            "component added to a surviving object while a scene is built is created by the end of the load",
            (host, trace) =>
            {
                // Without SurvivesSceneLoads the keeper would belong to what a load replaces, and
                // the probe added by the builder could not be followed to the end of the load.
                var keeper = new SceneObject("Keeper") { SurvivesSceneLoads = true };
                host.World.Scenes.Add("S", _ => Probe.On(keeper, trace, "K"));
                host.Load("S");
                trace.Add("loaded");
            },
            ["K.created", "K.activated", "loaded"]
        },
        {
            "component enabled on an active object while a scene is built is activated by the end of the load",
            (host, trace) =>
            {
                var keeper = new SceneObject("Keeper") { SurvivesSceneLoads = true };
                var probe = Probe.On(keeper, trace, "K");
                probe.Enabled = false;
                // Clears the lines from adding and disabling the probe. Creation is already behind
                // it, so enabling it during the build may add only "K.activated".
                trace.Take();
                host.World.Scenes.Add("S", _ => probe.Enabled = true);
                host.Load("S");
                trace.Add("loaded");
            },
            ["K.activated", "loaded"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Created_and_activated_follow_the_first_activation(string scenario, Action<HeadlessHost, Trace> act, string[] expected)
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        act(host, trace);
        // Compares the whole sequence, so an extra, missing or reordered line fails. Assert.True
        // is used for its message, which names the scenario and prints the actual trace.
        Assert.True(expected.SequenceEqual(trace.Lines), $"{scenario}: got [{string.Join(", ", trace.Lines)}]");
    }

    [Fact]
    public void Objects_built_in_a_scene_see_each_other_when_created()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.World.Scenes.Add("S", _ =>
        {
            // Finder is added before "Second" exists. It can find that object only because Created
            // waits for the builder to return; a call made inside AddComponent would leave the
            // list empty.
            new SceneObject("First").AddComponent(new Finder { Seen = seen });
            new SceneObject("Second");
        });
        host.Load("S");
        Assert.Equal(["Second"], seen);
    }

    private sealed class Finder : Component
    {
        public List<string> Seen = [];

        protected internal override void Created()
        {
            if (World.FindByName("Second") is { } other) Seen.Add(other.Name);
        }
    }
}
