/*
 * Follows a component's Stage through its life, both from outside between frames and from inside
 * its own callbacks. StageNoter writes the stage it sees in each callback to a list, and the tests
 * drive it with SetActive, Destroy and host frames. The first test walks one object from
 * construction to destruction, and the second checks that a scene build holds creation back until
 * the build has ended.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>A component's stage moves forward with its callbacks; activation comes and goes within a stage.</summary>
[Collection(WorldCollection.Name)]
public sealed class StageTests
{
    [Fact]
    public void The_stage_follows_the_callbacks_and_ignores_deactivation()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("A");
        // Deactivating before the component is added keeps Created from running, so the stage is
        // still Constructed even after a frame.
        obj.SetActive(false);
        var noter = obj.AddComponent(new StageNoter());
        host.Frame();
        Assert.Equal(ComponentStage.Constructed, noter.Stage);

        obj.SetActive(true);
        Assert.Equal(ComponentStage.Created, noter.Stage);
        // Going inactive before the next frame holds FirstFrame back, so that frame leaves the
        // stage at Created.
        obj.SetActive(false);
        host.Frame();
        Assert.Equal(ComponentStage.Created, noter.Stage);

        obj.SetActive(true);
        host.Frame();
        Assert.Equal(ComponentStage.Started, noter.Stage);
        // A second round of deactivation and activation runs neither Created nor FirstFrame again.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(ComponentStage.Started, noter.Stage);

        host.World.Destroy(obj);
        host.Frame();
        Assert.Equal(ComponentStage.Destroyed, noter.Stage);
        // The stage moves before Created and FirstFrame are called but only after Destroyed
        // returns, hence "first: Started" and "destroyed: Started". Destroying an active object
        // deactivates it first.
        Assert.Equal(
            ["created: Created", "activated: Created", "deactivated: Created", "activated: Created", "first: Started",
             "deactivated: Started", "activated: Started", "deactivated: Started", "destroyed: Started"],
            noter.Seen);
    }

    [Fact]
    public void A_scene_being_built_leaves_its_components_constructed_until_the_build_ends()
    {
        using var host = new HeadlessHost();
        StageNoter? noter = null;
        // Starts at a value the build cannot produce, so the test fails if the build callback
        // never runs.
        var stageDuringBuild = ComponentStage.Destroyed;
        host.World.Scenes.Add("S", _ =>
        {
            noter = new SceneObject("A").AddComponent(new StageNoter());
            stageDuringBuild = noter.Stage;
        });
        // Creation has happened by the time Load returns, without a frame in between; only Started
        // needs one.
        host.Load("S");
        Assert.Equal(ComponentStage.Constructed, stageDuringBuild);
        Assert.Equal(ComponentStage.Created, noter!.Stage);
        host.Frame();
        Assert.Equal(ComponentStage.Started, noter.Stage);
    }

    private sealed class StageNoter : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void Created() => Seen.Add($"created: {Stage}");

        protected internal override void Activated() => Seen.Add($"activated: {Stage}");

        protected internal override void Deactivated() => Seen.Add($"deactivated: {Stage}");

        protected internal override void FirstFrame() => Seen.Add($"first: {Stage}");

        protected internal override void Destroyed() => Seen.Add($"destroyed: {Stage}");
    }
}
