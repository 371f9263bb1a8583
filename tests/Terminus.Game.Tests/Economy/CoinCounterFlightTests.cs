/*
 * Plays the coin counter panel and the coin flight service in a headless host and checks how many
 * images leave the pool, what the counter shows and what is stored. Helpers build each scene
 * object inactive, fill its fields and only then let it be switched on, because activation starts
 * the count. Time moves only when a test runs frames or seconds on the host, so each wait is
 * chosen to fall before, during or after a flight. Results are read from the pool count, the
 * slot's label, the Prefs keys and SaveData.
 */
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;
using Terminus.Game.Economy;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Economy;

/// <summary>The counter panel's flights and counts, and the coin flight service with its targets: how many coins fly and what each carries.</summary>
public sealed class CoinCounterFlightTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each case, so each one starts with its own
    /// host and disposes it afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An inactive object to copy coins from; being switched off, it takes no part in the scene
    /// itself.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Builds a target with labelChild + 1 children, of which just the last carries a Label. With
    /// labelChild 1 there are two children and the text sits at index 1, so Shown must be given
    /// that same index.
    /// </summary>
    private static Transform Slot(string name, Vector3 at, int labelChild)
    {
        var slot = new SceneObject(name).Transform;
        slot.Position = at;
        for (var i = 0; i <= labelChild; i++)
        {
            var child = new SceneObject(name + " child " + i, slot);
            if (i == labelChild) child.AddComponent<Label>();
        }
        return slot;
    }

    /// <summary>
    /// Leaves the panel switched off, so the test's own SetActive(true) is the first activation and
    /// finds all fields filled. RewardCoins keeps its default here, which the first test shows to
    /// be 100: a balance of 20100 starts the counter at 20000. Flights leave after 0.5 s and last
    /// 0.3 to 0.6 s, so they land between 0.8 and 1.1 s after the call.
    /// </summary>
    private CoinAnim Panel(AnimationType type, params Transform[] slots)
    {
        var panel = new SceneObject("Coin panel");
        panel.SetActive(false);
        panel.AddComponent<AudioSource>();
        var anim = panel.AddComponent<CoinAnim>();
        anim.Target = slots;
        anim.CoinsPrefeb = Template("Coin image");
        anim.BurstCoins = Template("Burst");
        anim.CoinSound = new AudioClip("coin", new float[16], 22050);
        anim.BurstCoinSound = new AudioClip("burst", new float[16], 22050);
        anim.TypeAnimation = type;
        anim.Animation_Delay = 0.5f;
        anim.Min_AnimDuration = 0.3f;
        anim.Max_AnimDuration = 0.6f;
        anim.CoinSize = 2f;
        anim.Spread = 1f;
        anim.EaseType = Ease.OutQuad;
        return anim;
    }

    /// <summary>
    /// Throws if that child has no Label, so a wrong index fails the test instead of comparing an
    /// empty text.
    /// </summary>
    private static string Shown(Transform slot, int child) => slot.GetChild(child).SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Each_activation_starts_the_reward_below_the_balance_and_flies_fifty_coins_of_two_into_the_counter()
    {
        var slot = Slot("Counter", new Vector3(5f, 3f, 0f), 0);
        var anim = Panel(AnimationType.Path, slot);
        SaveData.Instance.Coins = 20100;

        anim.SceneObject.SetActive(true);
        Assert.Equal("20000", Shown(slot, 0));
        // The stored counter already holds the full balance while the label still shows 20000:
        // storing does not wait for the coins to land.
        Assert.Equal(20100, Prefs.GetInt("CoinCounter"));
        // At 0.45 s the 0.5 s delay has not run out, so no image has left the pool.
        host.RunSeconds(0.45f);
        Assert.Equal(PoolSizeOfPanel, anim.PooledCoins);

        // At 0.65 s the coins have left and the earliest landing, at 0.8 s, is still to come, so
        // all 50 are missing from the pool at once.
        host.RunSeconds(0.2f);
        Assert.Equal(PoolSizeOfPanel - 50, anim.PooledCoins);
        // At 1.25 s even the slowest coin, due at 1.1 s, has landed: 50 coins of 2 bring 20000 up
        // to 20100, and the images are back in the pool.
        host.RunSeconds(0.6f);
        Assert.Equal(20100, anim.Coins);
        Assert.Equal("20100", Shown(slot, 0));
        Assert.Equal(20100, Prefs.GetInt("Coins"));
        Assert.Equal(50, host.Audio.History.Count(p => p.Clip == "coin"));
        Assert.Equal(PoolSizeOfPanel, anim.PooledCoins);
        Assert.Equal(20100, SaveData.Instance.Coins);
    }

    /// <summary>Balance when the panel shows, the coins it shows arriving, where its counter starts.</summary>
    public static TheoryData<int, int, int> Showings => new()
    {
        { 1500, 500, 1000 },
        // Shares of 50 leave 20 of 120 over: they are counted up, so the counter still ends on the balance.
        { 1000, 120, 880 },
        // Never a negative count, nor more coins than the balance holds.
        { 60, 100, 0 },
        { 0, 100, 0 },
    };

    /// <summary>
    /// Shows the same panel three times with an unchanged balance. Each showing must start again
    /// from the balance less the reward, for example 1500 - 500 = 1000, and must leave SaveData as
    /// it was, since the animation only displays a reward that is already in the balance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Showings))]
    public void Every_showing_counts_from_the_balance_before_the_reward_to_the_balance_and_pays_nothing(int balance, int reward, int start)
    {
        var slot = Slot("Counter", new Vector3(5f, 3f, 0f), 0);
        var anim = Panel(AnimationType.Path, slot);
        anim.RewardCoins = reward;
        SaveData.Instance.Coins = balance;
        for (var showing = 1; showing <= 3; showing++)
        {
            anim.SceneObject.SetActive(true);
            Assert.Equal(start, anim.Coins);
            host.RunSeconds(3f);
            Assert.True(balance == anim.Coins, $"showing {showing}: the counter ended on {anim.Coins}, the balance is {balance}");
            Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown(slot, 0));
            Assert.Equal(balance, SaveData.Instance.Coins);
            // One pool, however often the panel shows, so a flight never carries more than it names.
            Assert.Equal(PoolSizeOfPanel, anim.PooledCoins);
            anim.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Fifty coins that may fly at once and the one image that stays behind.
    /// </summary>
    private const int PoolSizeOfPanel = 51;

    /// <summary>Amount flown with a full pool, what the counter gains, how many coins fly.</summary>
    public static TheoryData<int, int, int> PanelFlights => new()
    {
        { 120, 100, 50 },
        { 50, 50, 50 },
        { 30, 21, 30 },
        { 20, 20, 20 },
        { 0, 0, 0 },
    };

    /// <summary>
    /// The label and the stored counter are checked apart because they can gain different sums. An
    /// amount of 120 flies as 50 coins of 2, so the label gains 100 while CoinCounter gains 120; an
    /// amount of 30 sends 30 coins, yet the label gains 21.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelFlights))]
    public void A_panel_flight_sizes_its_coins_so_one_image_stays_behind(int amount, int gained, int flying)
    {
        var anim = Panel(AnimationType.Path, Slot("Counter", Vector3.Zero, 0));
        anim.SceneObject.SetActive(true);
        // The activation starts a flight of its own; it has to land first, or the pool would not
        // be full and the starting values would still be moving.
        host.RunSeconds(2f);
        var before = anim.Coins;
        var counter = Prefs.GetInt("CoinCounter");

        anim.AddCoin(amount, new Vector2(-4f, 2f));
        // Just past the 0.5 s delay and before the first landing at 0.8 s, so the pool lacks
        // exactly the coins of this flight.
        host.RunSeconds(0.55f);
        Assert.Equal(PoolSizeOfPanel - flying, anim.PooledCoins);
        host.RunSeconds(1f);

        Assert.Equal(before + gained, anim.Coins);
        Assert.Equal(counter + amount, Prefs.GetInt("CoinCounter"));
    }

    [Fact]
    public void Counting_without_flight_moves_one_a_frame_and_a_panel_with_no_active_slot_flies_to_where_it_aimed_before()
    {
        // Placed far from the origin, so a coin that flew to this inactive slot would be noticed
        // at (9, 9, 0).
        var hidden = Slot("Hidden", new Vector3(9f, 9f, 0f), 0);
        hidden.SceneObject.SetActive(false);
        var anim = Panel(AnimationType.Rounded, hidden);
        SaveData.Instance.Coins = 20100;
        anim.SceneObject.SetActive(true);
        // A step every 0.02 s lasts two frames at 60 a second.
        host.RunSeconds(4f);
        Assert.Equal(20100, anim.Coins);

        // The stored counter drops by 30 at once, while the shown count walks down one a frame:
        // 20090 after 10 frames, then 20070. The 25 further frames are five more than needed and
        // show that it stops there.
        anim.SubtractCoin(30);
        Assert.Equal(20070, Prefs.GetInt("CoinCounter"));
        host.Frames(10);
        Assert.Equal(20090, anim.Coins);
        host.Frames(25);
        Assert.Equal(20070, anim.Coins);
        // Both the shown and the stored count change within the call, so no frame is run before
        // the check.
        anim.AddCoinWithoutTextAnim(5);
        Assert.Equal((20075, 20075), (anim.Coins, Prefs.GetInt("CoinCounter")));

        // With no slot active the coins fly to the origin, where the panel aimed on its first activation.
        anim.TypeAnimation = AnimationType.Path;
        anim.AddCoin(10, new Vector2(3f, 3f));
        host.RunSeconds(1.5f);
        Assert.Equal(20085, anim.Coins);
        // The pooled images are children of the panel and are found by their name, which begins
        // with the template's.
        var images = Enumerable.Range(0, anim.Transform.ChildCount).Select(anim.Transform.GetChild).Where(c => c.SceneObject.Name.StartsWith("Coin image")).ToList();
        Assert.Contains(images, c => c.Position == Vector3.Zero);
        // Each image must rest either at the world origin, where it flew, or at its own parent's
        // origin. Anything else means that a coin was left on its way or aimed at the hidden slot.
        Assert.All(images, c => Assert.True(c.Position == Vector3.Zero || c.LocalPosition == Vector3.Zero, $"a coin stopped at {c.Position}"));
    }

    /// <summary>
    /// Builds a started service and two targets: one whose label is its second child, for
    /// Text_Targets, and one with a single child, for Simple_Targets. The frame at the end lets the
    /// service start before a test asks for a flight. Its pool holds 21 images, and flights last
    /// 0.2 to 0.4 s.
    /// </summary>
    private (CoinManager Service, Targets Targets, Transform Labelled, Transform Plain) Service()
    {
        var service = new SceneObject("Coin manager");
        // Filled first, as a scene is built, then started.
        service.SetActive(false);
        // Added before the service starts, so that it is the first child; the service puts objects
        // of its own under it.
        new SceneObject("Coins", service.Transform);
        service.AddComponent<AudioSource>();
        var manager = service.AddComponent<CoinManager>();
        manager.CoinsPrefeb = Template("Service coin");
        manager.CoinSound = new AudioClip("service coin", new float[16], 22050);
        manager.Min_AnimDuration = 0.2f;
        manager.Max_AnimDuration = 0.4f;
        manager.CoinSize = 1f;
        var labelled = Slot("Labelled", new Vector3(2f, 2f, 0f), 1);
        var plain = Slot("Plain", new Vector3(-2f, 2f, 0f), 0);
        var targets = new SceneObject("Targets").AddComponent<Targets>();
        targets.Text_Targets = [labelled];
        targets.Simple_Targets = [plain];
        service.SetActive(true);
        host.Frame();
        return (manager, targets, labelled, plain);
    }

    /// <summary>Images already in flight, amount, coins that fly, what the stored counter gains.</summary>
    public static TheoryData<int, int, int, int> ServiceFlights => new()
    {
        { 0, 200, 20, 200 },
        { 0, 25, 20, 20 },
        { 15, 10, 5, 0 },
    };

    /// <summary>
    /// At most 20 of the 21 images fly, and each carries a whole share. An amount of 200 gives 20
    /// coins of 10; an amount of 25 gives 20 coins of 1, and the other 5 are not added. With 15
    /// already in flight, 6 images are left, so 5 fly for an amount of 10 and the stored counter
    /// gains nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServiceFlights))]
    public void A_service_flight_sizes_its_coins_by_what_is_left_in_the_pool(int inFlight, int amount, int flying, int gained)
    {
        var (manager, _, labelled, _) = Service();
        Prefs.SetInt("Coins", 50);
        // Takes images out of the pool without touching the stored coins, as ProcessType.None
        // makes no change to the balance.
        if (inFlight > 0) manager.CoinAnimation(inFlight, Vector2.Zero, ProcessType.None, false, false, 0, AnimType.CoinAnim);
        host.Frame();

        manager.CoinAnimation(amount, Vector2.Zero, ProcessType.Add, true, true, 0, AnimType.CoinAnim);
        host.Frame();
        Assert.Equal(21 - inFlight - flying, manager.PooledCoins);
        // Longer than the slowest flight of 0.4 s, so all images, including those sent first, are
        // back in the pool.
        host.RunSeconds(0.6f);

        Assert.Equal(50 + gained, Prefs.GetInt("Coins"));
        Assert.Equal((50 + gained).ToString(), Shown(labelled, 1));
        Assert.Equal(21, manager.PooledCoins);
    }

    /// <summary>
    /// Pays twice and measures the second payment. The first takes the one-time costs, such as code
    /// being compiled and buffers growing to their size, which would otherwise be counted as
    /// allocations of the flight.
    /// </summary>
    [Fact]
    public void A_service_flight_and_its_count_allocate_nothing_once_a_first_has_flown()
    {
        var (manager, _, _, _) = Service();
        Prefs.SetInt("Coins", 50);
        void Pay()
        {
            manager.CoinAnimation(25, Vector2.Zero, ProcessType.Add, true, false, 0, AnimType.CoinAnim);
            manager.CoinAnimation(5, Vector2.Zero, ProcessType.Add, true, false, 0, AnimType.TextAnim);
            host.RunSeconds(0.6f);
        }
        Pay();
        // The test's recorder keeps every sound played; only the service's own allocations count.
        host.Audio.History.Capacity = host.Audio.History.Count + 1024;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Pay();
        // Read before any assertion runs, because the assertions may allocate on this thread
        // themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each payment stores 20 from the flight of 25 and 5 from the text count, so two of them
        // bring 50 to 100.
        Assert.Equal(50 + 2 * (20 + 5), Prefs.GetInt("Coins"));
        Assert.Equal(21, manager.PooledCoins);
    }

    [Fact]
    public void The_button_flights_count_store_and_show_as_their_table_says()
    {
        var (manager, targets, labelled, _) = Service();
        Prefs.SetInt("Coins", 50);

        // This one counts 200 down at one a frame, storing as it goes: 50 becomes -50 after 100
        // frames and -150 after 200. The last five frames show that it stops, and that the counter
        // may pass below zero.
        targets.PlayAnim4();
        host.Frames(100);
        Assert.Equal(-50, Prefs.GetInt("Coins"));
        Assert.Equal("-50", Shown(labelled, 1));
        host.Frames(105);
        Assert.Equal(-150, Prefs.GetInt("Coins"));

        // Earlier flights may have left sounds in the history, so only a growth from here on
        // proves that this flight played one.
        var sounds = host.Audio.History.Count;
        targets.PlayAnim2();
        host.RunSeconds(0.6f);
        Assert.Equal(-150, Prefs.GetInt("Coins"));
        Assert.Equal("-150", Shown(labelled, 1));
        Assert.True(host.Audio.History.Count > sounds, "the flight to a plain target played no sound");
        Assert.Equal(21, manager.PooledCoins);
    }

    [Fact]
    public void The_service_lives_across_scene_loads_and_a_second_one_removes_itself()
    {
        var (manager, _, _, _) = Service();
        Assert.True(manager.SceneObject.SurvivesSceneLoads);
        // Reaching the inner child already needs the service to have put at least one object under
        // "Coins"; with none there, the lookup itself would fail.
        Assert.Same(manager.Transform.GetChild(0), manager.Transform.GetChild(0).GetChild(0).Parent);

        var copy = new SceneObject("Second coin manager");
        new SceneObject("Coins", copy.Transform);
        var second = copy.AddComponent<CoinManager>();
        // The second service gets a frame to start in, find the first one in place and be gone by
        // the checks.
        host.Frame();

        Assert.False(second.Exists());
        Assert.Same(manager, CoinManager.instance);
    }
}
