/*
 * Tests two parts of a level: LevelManger, which copies spawn markers into its list, and
 * LevelsTarget, which points the map line at a target. Both run in an otherwise empty world, where
 * small helpers create just the objects needed. Their settings are assigned before the first
 * frame, since the components do their work as the host advances. The spawn list is read after
 * single frames, the target on either side of its delay.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.Behaviours;
using Terminus.Game.Gameplay;
using Terminus.Game.Navigation;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>The level layout refreshes spawn markers every frame; the route target is chosen two seconds in.</summary>
public sealed class LevelLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns the children in sibling order, the order in which the layout is expected to copy
    /// them.
    /// </summary>
    private static Transform[] SpawnParent(int children)
    {
        var parent = new SceneObject("Spawns");
        parent.AddComponent<spawnParent>();
        return Enumerable.Range(0, children).Select(i => new SceneObject($"Spawn{i}", parent.Transform).Transform).ToArray();
    }

    /// <summary>
    /// The refreshed count says how many leading entries are overwritten; entries beyond it keep
    /// what the caller put there.
    /// </summary>
    private static LevelManger Layout(int refreshed, Transform[] spawnPoint)
    {
        var layout = new SceneObject("LevelManager").AddComponent<LevelManger>();
        layout.no_ofPassengerOut = refreshed;
        layout.spawnPoint = spawnPoint;
        return layout;
    }

    [Fact]
    public void With_no_passengers_out_the_spawn_list_is_left_alone()
    {
        SpawnParent(3);
        var designer = new[] { new SceneObject("A").Transform, new SceneObject("B").Transform };
        // The layout gets a copy of the array. If both shared one, a write by the layout would
        // change the expected values too and go unnoticed.
        var layout = Layout(0, [.. designer]);
        host.Frames(2);

        Assert.Equal(designer, layout.spawnPoint);
        Assert.Same(layout, LevelManger.instance);
    }

    [Fact]
    public void The_first_entries_follow_the_spawn_parents_children_every_frame()
    {
        var children = SpawnParent(3);
        var spare = new SceneObject("Spare").Transform;
        var layout = Layout(2, [spare, spare, spare]);
        host.Frame();
        Assert.Equal([children[0], children[1], spare], layout.spawnPoint);

        // A reordered parent shows on the next frame.
        children[0].SetParent(null);
        // Attached again, the child goes to the end, so the order is 1, 2, 0 and the first two
        // entries become 1 and 2. The parent is reached through a sibling, because children[0] has
        // none at this point.
        children[0].SetParent(children[1].Parent);
        host.Frame();
        Assert.Equal([children[1], children[2], spare], layout.spawnPoint);
    }

    [Fact]
    public void A_spawn_parent_that_is_gone_gives_way_to_the_one_now_in_the_scene()
    {
        var first = SpawnParent(2);
        var layout = Layout(2, new Transform[2]);
        host.Frame();
        Assert.Equal(first, layout.spawnPoint);

        // The old parent is only switched off, not destroyed, so being inactive is enough for the
        // layout to look for another.
        first[0].Parent!.SceneObject.SetActive(false);
        var second = SpawnParent(2);
        host.Frame();
        Assert.Equal(second, layout.spawnPoint);
    }

    [Fact]
    public void More_passengers_out_than_markers_refreshes_what_exists()
    {
        var children = SpawnParent(1);
        // Three are asked for, but there is one child and the list has two slots: the copy ends at
        // the smallest of these, and the second slot stays null.
        var layout = Layout(3, new Transform[2]);
        host.Frame();

        Assert.Same(children[0], layout.spawnPoint[0]);
        Assert.Null(layout.spawnPoint[1]);
    }

    /// <summary>
    /// Builds a table of three levels with three targets each, named by level and target, so L1T2
    /// is Targets[1][2]. The map line starts on Original, which lets a test tell an untouched route
    /// from a changed one.
    /// </summary>
    private sealed class TargetScene
    {
        public readonly MapLine Line;
        public readonly LevelsTarget Chooser;
        public readonly SceneObject[][] Targets;
        public readonly SceneObject Original = new("Original");

        public TargetScene(int level, int x, int storedVehicle, int trucks = 3)
        {
            // The chooser reads the stored vehicle as an index into Trucks and gives up if it lies
            // outside.
            Prefs.SetInt("selectedPlayer", storedVehicle);
            SaveData.Instance.CurrentLevel = level;
            Line = new SceneObject("MapLine").AddComponent<MapLine>();
            Line.target = Original;
            Targets = Enumerable.Range(0, 3).Select(l => Enumerable.Range(0, 3).Select(t => new SceneObject($"L{l}T{t}")).ToArray()).ToArray();
            Chooser = new SceneObject("LevelsTarget").AddComponent<LevelsTarget>();
            Chooser._Levels = Targets.Select(t => new levelsData { tragets = t }).ToArray();
            Chooser.Trucks = Enumerable.Range(0, trucks).Select(i => new SceneObject($"Truck{i}")).ToArray();
            Chooser.x = x;
        }
    }

    [Fact]
    public void Two_seconds_in_the_route_leads_to_the_chosen_target_of_the_current_level()
    {
        var scene = new TargetScene(level: 1, x: 2, storedVehicle: 0);
        // The run stops at 1.95 seconds and goes on to 2.05, one side and the other of the
        // two-second delay.
        host.RunSeconds(1.95f);
        Assert.Same(scene.Original, scene.Line.target);

        host.RunSeconds(0.1f);
        Assert.Same(scene.Targets[1][2], scene.Line.target);
        Assert.Same(scene.Chooser, LevelsTarget.instance);
    }

    /// <summary>
    /// The rows cover an index well past the end, the first one past it, a negative one, and index
    /// 0 with an empty list.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(-1, 3)]
    [InlineData(0, 0)]
    public void A_stored_vehicle_outside_the_vehicle_list_leaves_the_target_as_it_was(int storedVehicle, int trucks)
    {
        var scene = new TargetScene(level: 1, x: 2, storedVehicle, trucks);
        host.RunSeconds(3f);

        Assert.Same(scene.Original, scene.Line.target);
    }

    /// <summary>
    /// The table is three by three, so level 7 misses its row and target 9 misses its place within
    /// an existing row.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(1, 9)]
    public void A_level_or_target_missing_from_the_table_leaves_the_target_as_it_was(int level, int x)
    {
        var scene = new TargetScene(level, x, storedVehicle: 0);
        host.RunSeconds(3f);

        Assert.Same(scene.Original, scene.Line.target);
    }

    [Fact]
    public void A_pause_before_the_two_seconds_delays_the_target()
    {
        var scene = new TargetScene(level: 0, x: 1, storedVehicle: 2);
        host.RunSeconds(1f);
        // The delay counts scaled time: six seconds pass in all, but only one before the pause and
        // 1.1 after it count, which makes 2.1.
        host.World.Clock.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.Same(scene.Original, scene.Line.target);

        host.World.Clock.TimeScale = 1f;
        host.RunSeconds(1.1f);
        Assert.Same(scene.Targets[0][1], scene.Line.target);
    }
}
