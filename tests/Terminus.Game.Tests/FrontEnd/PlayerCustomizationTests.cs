/*
 * Builds buses from bare scene objects on a headless host and checks which tyre, spoiler and decal
 * variants PlayerCustomization leaves switched on. Build assembles a bus with its root inactive,
 * so a test can write preferences first and let activation read them. Shown then turns each
 * variant array into the indexes that are on, and the tests compare those with what was stored,
 * previewed or bought. Switching the root off and on again repeats the load from the store, which
 * separates a preview from a purchase.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Tests.FrontEnd;

/// <summary>A vehicle shows its stored tyres, spoiler and decal on every activation; purchases are stored by joined keys.</summary>
public sealed class PlayerCustomizationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own host, and the
    /// fresh-install test relies on finding no stored choice.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed record Vehicle(SceneObject Root, PlayerCustomization Holder, SceneObject[][] Wheels, SceneObject[] Spoilers, SceneObject[] Decals);

    /// <summary>
    /// Leaving active false hands back a finished but sleeping bus, for tests in which the order of
    /// activation matters.
    /// </summary>
    private static Vehicle Build(int playerID, bool active = false)
    {
        var root = new SceneObject($"Bus{playerID}");
        // The root must be off before the component is added. Otherwise activation would run
        // before playerID and the variant arrays are filled in below.
        root.SetActive(false);
        var wheels = new SceneObject[4][];
        var tyres = new TyresModel[4];
        for (var w = 0; w < 4; w++)
        {
            // Three variants make 0 to 2 the valid choices, so a stored 2 is the last one that
            // fits, while 7 and -1 fall outside.
            wheels[w] = Variants(root, $"Wheel{w}Tyre", 3);
            tyres[w] = new TyresModel { name = $"Wheel{w}", Models = wheels[w] };
        }
        var holder = root.AddComponent<PlayerCustomization>();
        holder.playerID = playerID;
        holder.tyres = tyres;
        holder.spoilers = Variants(root, "Spoiler", 3);
        holder.decals = Variants(root, "Decal", 3);
        if (active) root.SetActive(true);
        return new Vehicle(root, holder, wheels, holder.spoilers, holder.decals);
    }

    private static SceneObject[] Variants(SceneObject root, string name, int count) =>
        Enumerable.Range(0, count).Select(i => new SceneObject($"{name}{i}", root.Transform)).ToArray();

    /// <summary>
    /// ActiveSelf is each object's own switch, whatever its parent's state. With only the third
    /// variant on, the result is [2]; with none on, it is empty.
    /// </summary>
    private static int[] Shown(SceneObject[] variants) =>
        Enumerable.Range(0, variants.Length).Where(i => variants[i].ActiveSelf).ToArray();

    [Fact]
    public void A_fresh_install_shows_tyre_0_on_every_wheel_and_no_spoiler_or_decal()
    {
        var bus = Build(1, active: true);

        Assert.All(bus.Wheels, wheel => Assert.Equal([0], Shown(wheel)));
        Assert.Empty(Shown(bus.Spoilers));
        Assert.Empty(Shown(bus.Decals));
    }

    [Fact]
    public void Stored_choices_show_on_activation_including_a_stored_spoiler_0()
    {
        Prefs.SetInt("PlayerTyres1", 2);
        // A stored 0 must differ from no stored value: here spoiler 0 shows, while the fresh
        // install above shows no spoiler at all.
        Prefs.SetInt("PlayerSpoilers1", 0);
        Prefs.SetInt("PlayerDecals1", 1);

        var bus = Build(1, active: true);

        Assert.All(bus.Wheels, wheel => Assert.Equal([2], Shown(wheel)));
        Assert.Equal([0], Shown(bus.Spoilers));
        Assert.Equal([1], Shown(bus.Decals));
    }

    [Fact]
    public void A_preview_that_was_not_bought_is_gone_after_the_next_activation()
    {
        var bus = Build(1, active: true);
        bus.Holder.activeSpoilerID = 2;
        bus.Holder.updateSpoilers();
        Assert.Equal([2], Shown(bus.Spoilers));

        // The second activation reads the store again. No spoiler was stored, so the previewed 2
        // is dropped.
        bus.Root.SetActive(false);
        bus.Root.SetActive(true);
        Assert.Empty(Shown(bus.Spoilers));
    }

    /// <summary>
    /// Each row sets the ID first and then calls the matching update method, which reads it. The
    /// key ends in 3 because the theory builds the bus with playerID 3.
    /// </summary>
    public static TheoryData<string, Action<PlayerCustomization>, string> Previews => new()
    {
        { "tyres", h => { h.activeTyresID = 1; h.updateTyres(); }, "PlayerTyres3" },
        { "spoiler", h => { h.activeSpoilerID = 2; h.updateSpoilers(); }, "PlayerSpoilers3" },
        { "decal", h => { h.activeDecalsID = 1; h.updateDecals(); }, "PlayerDecals3" },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void A_preview_shows_only_the_previewed_variant_and_stores_nothing(string kind, Action<PlayerCustomization> preview, string choiceKey)
    {
        var bus = Build(3, active: true);

        preview(bus.Holder);

        switch (kind)
        {
            case "tyres":
                Assert.All(bus.Wheels, wheel => Assert.Equal([bus.Holder.activeTyresID], Shown(wheel)));
                break;
            case "spoiler":
                Assert.Equal([bus.Holder.activeSpoilerID], Shown(bus.Spoilers));
                break;
            default:
                Assert.Equal([bus.Holder.activeDecalsID], Shown(bus.Decals));
                break;
        }
        Assert.False(Prefs.HasKey(choiceKey));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_number_past_the_variants_shows_none_of_that_kind_and_the_rest_still_show(int stored)
    {
        Prefs.SetInt("PlayerTyres1", stored);
        Prefs.SetInt("PlayerSpoilers1", stored);
        // The decal stays in range, so the test also proves that a bad number for the tyres and
        // spoiler does not stop the decal from loading.
        Prefs.SetInt("PlayerDecals1", 2);

        var bus = Build(1, active: true);

        Assert.All(bus.Wheels, wheel => Assert.Empty(Shown(wheel)));
        Assert.Empty(Shown(bus.Spoilers));
        Assert.Equal([2], Shown(bus.Decals));
        Assert.Same(bus.Holder, PlayerCustomization.instance);
    }

    /// <summary>
    /// The bought key joins playerID and item ID: bus 3 with tyre 2 gives tyrePurchased32, and with
    /// spoiler 1 gives spoilerPurchased31. The choice key carries only the playerID.
    /// </summary>
    public static TheoryData<string, Action<PlayerCustomization>, string, string> Purchases => new()
    {
        { "tyres", h => { h.activeTyresID = 2; h.buyTyres(); }, "PlayerTyres3", "tyrePurchased32" },
        { "spoiler", h => { h.activeSpoilerID = 1; h.buySpoilers(); }, "PlayerSpoilers3", "spoilerPurchased31" },
        { "decal", h => { h.activeDecalsID = 2; h.buyDecals(); }, "PlayerDecals3", "decalsPurchased32" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_stores_the_choice_and_marks_it_bought(string kind, Action<PlayerCustomization> buy, string choiceKey, string boughtKey)
    {
        var bus = Build(3, active: true);

        buy(bus.Holder);

        Assert.True(Prefs.HasKey(choiceKey), kind);
        // A missing key would read as the default 0, so this passes only if the purchase wrote the
        // mark.
        Assert.Equal(2, Prefs.GetInt(boughtKey, 0));
        var chosen = Prefs.GetInt(choiceKey, -1);
        // Switching off and on forces a reload, so what shows next comes from the store and not
        // from the ID the test set by hand.
        bus.Root.SetActive(false);
        bus.Root.SetActive(true);
        var shown = kind switch
        {
            "tyres" => Shown(bus.Wheels[3]),
            "spoiler" => Shown(bus.Spoilers),
            _ => Shown(bus.Decals),
        };
        Assert.Equal([chosen], shown);
    }

    [Fact]
    public void The_current_holder_is_the_last_vehicle_activated()
    {
        var first = Build(1);
        var second = Build(2);
        second.Root.SetActive(true);
        // The second bus was activated first, so the first bus must replace it as the current
        // holder. Reactivating the second bus then has to win the place back.
        first.Root.SetActive(true);
        Assert.Same(first.Holder, PlayerCustomization.instance);

        second.Root.SetActive(false);
        second.Root.SetActive(true);
        Assert.Same(second.Holder, PlayerCustomization.instance);
    }

    [Fact]
    public void Keys_join_numbers_without_separators_so_some_purchases_share_a_key()
    {
        var one = Build(1, active: true);
        var eleven = Build(11, active: true);
        // Thirteen variants make 12 a valid index, which the three built by default would not.
        one.Holder.tyres = [new TyresModel { Models = Variants(one.Root, "Extra", 13) }];

        one.Holder.activeTyresID = 12;
        one.Holder.buyTyres();

        Assert.Equal(2, Prefs.GetInt("tyrePurchased112", 0));
        // Bus 1 with tyre 12 and bus 11 with tyre 2 both join to 112. The concatenation runs left
        // to right from a string, so 11 and 2 are joined and not added up to 13.
        Assert.True(Prefs.HasKey("tyrePurchased" + eleven.Holder.playerID + 2));
    }
}
