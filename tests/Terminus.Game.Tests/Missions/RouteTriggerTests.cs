/*
 * Drives the bus, or a stranger with another tag, into trigger volumes of a started level and
 * checks what each kind of marker switches, plays or enables. RouteScene builds the level, gives
 * each volume its own place on the road and does the moving, with enough frames for the trigger
 * event to arrive. The tests then read the public fields of the markers and the sound history of
 * the host. A marker that must fire again needs a Leave before the next Enter.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Missions;
using Terminus.Game.Sound;

namespace Terminus.Game.Tests.Missions;

/// <summary>The route markers: which objects each one switches, and how often it fires.</summary>
public sealed class RouteTriggerTests : IDisposable
{
    private readonly RouteScene route = new();

    public void Dispose() => route.Dispose();

    /// <summary>
    /// The number in the clip's name lets a test match a sound in the history to the index a marker
    /// drew: index 2 is "cheer2". The clips hold 64 samples, about 3 ms.
    /// </summary>
    private static AudioClip[] Clips(int count) => [.. Enumerable.Range(0, count).Select(i => new AudioClip("cheer" + i, new float[64], 22050))];

    [Fact]
    public void A_one_time_marker_shows_the_next_and_is_spent_while_a_lasting_one_fires_on_every_entry()
    {
        var once = route.Volume<NextPOintOn>("Once");
        once.NextPoint = RouteScene.Hidden("After once");
        var lasting = route.Volume<NextPOintOn1>("Lasting");
        lasting.NextPoint = RouteScene.Hidden("After lasting");
        var show = route.Volume<Check>("Show");
        show.Chcekpoint = RouteScene.Hidden("Shown");

        foreach (var zone in new Component[] { once, lasting, show })
        {
            // Leaving after each visit makes the later visits new entries, not a longer stay in
            // the same volume.
            route.Enter(zone);
            route.Leave();
        }
        Assert.True(once.NextPoint.ActiveSelf);
        Assert.False(once.SceneObject.ActiveSelf);
        Assert.True(lasting.NextPoint.ActiveSelf && lasting.SceneObject.ActiveSelf);
        Assert.True(show.Chcekpoint.ActiveSelf && show.SceneObject.ActiveSelf);

        // Hiding both objects again makes the second entry prove itself; without this they would
        // still be active from the first.
        lasting.NextPoint.SetActive(false);
        show.Chcekpoint.SetActive(false);
        route.Enter(lasting);
        route.Leave();
        route.Enter(show);
        Assert.True(lasting.NextPoint.ActiveSelf);
        Assert.True(show.Chcekpoint.ActiveSelf);
    }

    [Theory]
    [InlineData("civilian")]
    [InlineData("coin")]
    [InlineData("Untagged")]
    public void Only_the_players_vehicle_sets_a_marker_off(string tag)
    {
        var once = route.Volume<NextPOintOn>("Once");
        once.NextPoint = RouteScene.Hidden("Next");
        var cheer = route.Volume<NewCheckPoint1>("Cheer");
        cheer.Checkpoint2 = RouteScene.Hidden("Next cheer");
        var stranger = route.Stranger(tag);

        // The stranger has a collider and a body and is moved just as the bus is, so the tag is
        // what keeps the markers quiet.
        route.Enter(once, stranger);
        route.Enter(cheer, stranger);

        Assert.False(once.NextPoint.ActiveSelf);
        Assert.True(once.SceneObject.ActiveSelf);
        Assert.False(cheer.Checkpoint2.ActiveSelf);
    }

    [Fact]
    public void Feedback_markers_swap_visuals_and_over_many_entries_show_every_picture_and_play_every_clip()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        var feedback = route.Volume<NewCheckPoint>("Feedback");
        feedback.Checkpoint1 = new SceneObject("This marker");
        feedback.Checkpoint2 = RouteScene.Hidden("Next marker");
        feedback.Emoji = [.. Enumerable.Range(0, 5).Select(i => RouteScene.Hidden("Emoji " + i))];
        feedback.audioSource = source;
        feedback.audioclip = Clips(4);
        var cheer = route.Volume<NewCheckPoint1>("Cheer");
        cheer.audioSource = source;
        cheer.audioclip = Clips(4);

        // Each set gathers the distinct indexes drawn over the whole run, so repeats don't matter.
        var pictures = new HashSet<int>();
        var feedbackClips = new HashSet<int>();
        var cheerClips = new HashSet<int>();
        // Sixty entries make a gap in the results very unlikely: with even draws from four
        // pictures, a given one is missed with a chance of 0.75 to the 60th, about 3 in 100
        // million.
        for (var i = 0; i < 60; i++)
        {
            // The objective card ticks as it types; only the marker's own sounds count here.
            var played = route.Host.Audio.History.Count(p => p.Clip != MissionSounds.Tick.Name);
            route.Enter(feedback);
            var after = route.Host.Audio.History.Where(p => p.Clip != MissionSounds.Tick.Name).ToList();
            // Exactly one sound per entry is expected, and the newest one must carry the index
            // that the marker reports in audioclipNum.
            Assert.Equal(played + 1, after.Count);
            Assert.Equal("cheer" + feedback.audioclipNum, after[^1].Clip);
            Assert.True(feedback.Emoji[feedback.EmojiNum].ActiveSelf);
            pictures.Add(feedback.EmojiNum);
            feedbackClips.Add(feedback.audioclipNum);
            route.Leave();
            route.Enter(cheer);
            cheerClips.Add(cheer.audioclipNum);
            route.Leave();
        }

        // Sorting removes the order of the draws. With five pictures and four clips supplied, the
        // expected indexes run to 3 for pictures and to 2 for clips.
        Assert.Equal([0, 1, 2, 3], pictures.Order());
        Assert.Equal([0, 1, 2], feedbackClips.Order());
        Assert.Equal([0, 1, 2], cheerClips.Order());
        // A picture once shown stays; the fifth is never drawn.
        Assert.Equal([true, true, true, true, false], feedback.Emoji.Select(e => e.ActiveSelf));
        Assert.False(feedback.Checkpoint1.ActiveSelf);
        Assert.True(feedback.Checkpoint2.ActiveSelf);
        // The marker's own volume has to stay active, or the loop's later entries would have found
        // nothing to set off.
        Assert.True(feedback.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_props_trigger_makes_its_solid_shape_collide_once_the_bus_comes_near()
    {
        var props = route.Volume<ProbsTrigger>("Road works");
        // The prop carries two colliders: the box trigger from Volume notices the bus, while this
        // one-triangle mesh is the solid shape and starts disabled.
        var solid = props.SceneObject.AddComponent<MeshCollider>();
        solid.Vertices = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(0f, 1f, 1f)];
        solid.Indices = [0, 1, 2];
        solid.Enabled = false;

        // The stranger goes first because the bus leaves the shape enabled, after which a
        // stranger's visit would show nothing.
        route.Enter(props, route.Stranger("civilian"));
        Assert.False(solid.Enabled);
        route.Enter(props);
        Assert.True(solid.Enabled);
    }
}
