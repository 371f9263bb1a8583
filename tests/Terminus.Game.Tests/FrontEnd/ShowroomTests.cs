/*
 * Plays the garage scene through its buttons and keys, then reads the outcome from the live
 * PlayerSelection, the customization view, SaveData and Prefs. Tests that need a balance, an
 * unlock flag or a sound setting write it before opening the scene. They cover the stat bars,
 * buying buses and parts, previews that must leave no trace, the order in which Escape closes
 * things, and where the keyboard focus lands when a button disappears.
 */
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.FrontEnd;

public sealed class ShowroomTests : IDisposable
{
    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the scene's current instance; it can be used only once
    /// the garage is open.
    /// </summary>
    private static PlayerSelection Garage => PlayerSelection.instance!;

    /// <summary>
    /// Finds only an active view, so it is usable between pressing Customize and closing the view.
    /// The Escape test uses a null result of the same search as proof of closing.
    /// </summary>
    private Customization View => run.World.FindActive<Customization>()!;

    [Fact]
    public void The_bars_close_30_percent_of_the_gap_each_frame_towards_the_shown_bus()
    {
        run.Open(nameof(Scenes.PlayerSelection));
        // Sixty frames let the bars settle on the first bus, so Next opens a fresh gap to measure.
        run.Host.Frames(60);
        run.Press("Next");
        var bar = Garage.Selection_UI.Speed_Bar!;
        // Bus figures are divided by 100 to give a bar fill, so a speed of 70 fills 0.7 of the
        // bar.
        var target = Garage.Current.Speed / 100f;
        var before = bar.FillAmount;
        run.Host.Frame();
        // With a bar at 0.5 and a target of 0.7, one frame must give 0.56.
        Assert.Equal(before + (target - before) * 0.3f, bar.FillAmount, 4);
        // Each frame leaves 70 percent of the gap, so after these frames less than a millionth of
        // it remains, well inside the three decimals compared.
        run.Host.Frames(40);
        Assert.Equal(target, bar.FillAmount, 3);
        Assert.Equal(Garage.Current.Acceleration / 100f, Garage.Selection_UI.Acceleration_Bar!.FillAmount, 3);
    }

    /// <summary>Bus position, the balance against its price (0 exact, -1 one short), and whether it is bought.</summary>
    public static TheoryData<int, int, bool> Purchases => new()
    {
        { 1, 0, true }, { 1, -1, false }, { 5, 0, true }, { 5, -1, false },
        { 4, 0, true }, { 4, -1, false }, { 6, 0, true }, { 6, -1, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_compares_the_balance_first_and_pays_in_the_buses_own_currency(int position, int offset, bool bought)
    {
        // The position serves both as the index in the catalog and as the garage's current index,
        // so the two lists must keep the same order.
        var listing = BusCatalog.Listings[position];
        var gems = listing.PriceKind == BusPriceKind.Gems;
        var balance = listing.Price + offset;
        // Only the bus's own currency is set. An exact balance must end at 0, and one that is a
        // single unit short must stay as it was.
        if (gems) SaveData.Instance.Gems = balance;
        else SaveData.Instance.Coins = balance;
        run.Open(nameof(Scenes.PlayerSelection));
        while (Garage.current < position) run.Press("Next");

        run.Press(gems ? "Buy with gems" : "Buy");

        // Comparing with bought checks both directions: the failing rows also prove that no
        // ownership was stored.
        Assert.Equal(bought, Prefs.GetString(PlayerSelection.OwnershipKey(listing.PlayerId)) == "Purchased");
        Assert.Equal(bought ? 0 : balance, gems ? SaveData.Instance.Gems : SaveData.Instance.Coins);
        Assert.Equal(bought, run.Shows("Play"));
        // Only a coin purchase that falls short says so; a gem purchase stays silent.
        Assert.Equal(!bought && !gems, Garage.LowBalance!.ActiveSelf);
    }

    [Fact]
    public void After_the_videos_that_unlock_every_bus_the_whole_fleet_is_owned()
    {
        Prefs.SetInt("UnlockTruckByReward", 1);
        run.Open(nameof(Scenes.PlayerSelection));
        // Both the garage's lock flags and the stored ownership are checked, since either could be
        // updated without the other.
        Assert.All(Garage.Players, p => Assert.False(p.Locked));
        Assert.All(BusCatalog.Listings, l => Assert.Equal("Purchased", Prefs.GetString(PlayerSelection.OwnershipKey(l.PlayerId))));
    }

    [Fact]
    public void Previews_store_nothing_and_closing_the_view_brings_back_the_stored_look()
    {
        run.Open(nameof(Scenes.PlayerSelection));
        var bus = Garage.Current.PlayerObject!;
        var holder = bus.GetComponent<PlayerCustomization>()!;
        // The materials are taken before the preview, so the same ones can be checked while red
        // and again after the view closes.
        var paint = BusPaint.MaterialsOf(bus);
        run.Press("Customize");
        run.Press("SIGNAL RED");
        Assert.All(paint, m => Assert.Equal(BusPaint.Palette[1], m.Color));
        Assert.True(View.buyColorsBtn!.ActiveSelf);
        run.Press("TYRES tab");
        run.Press("SPORT");
        // SPORT is variant 2 and STANDARD variant 0; the first wheel stands for all of them here.
        Assert.True(holder.tyres[0].Models[2].ActiveSelf);
        Assert.True(View.buyTyresBtn!.ActiveSelf);
        run.Press("STANDARD");
        Assert.False(View.buyTyresBtn.ActiveSelf, "item 0 is free and never offers a buy button");

        // The paid tyres go back on, so that Escape has both an unbought colour and unbought tyres
        // to undo.
        run.Press("SPORT");
        run.Host.Tap(Key.Escape);
        Assert.True(run.World.FindActive<Customization>() is null, "Escape closes the view");
        Assert.All(paint, m => Assert.Equal(holder.defaultColor, m.Color));
        Assert.True(holder.tyres[0].Models[0].ActiveSelf && !holder.tyres[0].Models[2].ActiveSelf, "the unbought tyres are taken off");
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(0, Prefs.GetInt(Customization.ColorKey(holder.playerID), 0));
        Assert.True(run.Shows("Play"));
    }

    [Fact]
    public void A_bought_part_is_labelled_purchased_and_chosen_again_for_free()
    {
        // One decal costs 100, so 250 leaves 150. A second charge for the same decal would show in
        // the last assertion.
        SaveData.Instance.Coins = 250;
        run.Open(nameof(Scenes.PlayerSelection));
        var holder = Garage.Current.PlayerObject!.GetComponent<PlayerCustomization>()!;
        run.Press("Customize");
        run.Press("DECAL tab");
        run.Press("FLAMES");
        run.Press("Buy");
        run.Press("OK");
        Assert.Equal(150, SaveData.Instance.Coins);
        Assert.Equal(Customization.PurchasedText, PriceLabel("FLAMES"));
        Assert.Equal(Customization.PriceText, PriceLabel("CHECKER"));

        // Choosing another decal first makes the return to FLAMES a real new choice of an owned
        // item.
        run.Press("CHECKER");
        run.Press("FLAMES");
        Assert.False(View.buyDecalsBtn!.ActiveSelf, "an owned decal needs no buying");
        run.Press("Done");
        // FLAMES is variant 3. Closing restores the stored look, which now includes the decal that
        // was bought.
        Assert.True(holder.decals[3].ActiveSelf, "the bought decal stays on after the view closes");
        Assert.Equal(150, SaveData.Instance.Coins);
    }

    [Fact]
    public void Escape_closes_a_popup_first_and_then_leaves_the_garage_for_the_menu()
    {
        run.Open(nameof(Scenes.PlayerSelection));
        run.Press("Next");
        // No coins were given, so buying the second bus falls short and opens the popup that
        // Escape must close first.
        run.Press("Buy");
        Assert.True(Garage.LowBalance!.ActiveSelf);
        run.Host.Tap(Key.Escape);
        Assert.False(Garage.LowBalance.ActiveSelf);
        Assert.Equal(nameof(Scenes.PlayerSelection), run.Scene);
        run.Host.Tap(Key.Escape);
        Assert.True(Garage.LoadingScreenBack!.ActiveSelf);
        run.WaitFor(nameof(Scenes.MainMenu));
    }

    /// <summary>
    /// The button is named after what pressing it does: with nothing stored the sound counts as on,
    /// so Sound off shows, and pressing it sets the volume to 0 and stores off.
    /// </summary>
    [Theory]
    [InlineData(null, "Sound off", "Sound on", 0f, "off")]
    [InlineData("off", "Sound on", "Sound off", 1f, "on")]
    public void The_garage_shows_the_stored_sound_switch_and_its_button_switches_it_keeping_the_focus(string? stored, string shown, string other, float volumeAfter, string storedAfter)
    {
        if (stored is not null) Prefs.SetString("sound", stored);
        run.Open(nameof(Scenes.PlayerSelection));
        run.Host.Frame();
        Assert.True(run.Shows(shown));
        Assert.False(run.Shows(other));

        run.Host.Tap(Key.Down);
        // Enter on the focused button makes the swap happen while the button about to vanish holds
        // the focus.
        run.World.Ui.Focus.Focus(run.Button(shown));
        run.Host.Tap(Key.Enter);

        Assert.Equal(volumeAfter, run.World.Audio.Volume);
        Assert.Equal(storedAfter, Prefs.GetString("sound"));
        Assert.True(run.Shows(other));
        Assert.False(run.Shows(shown));
        // The replacement must take over the focus, so that another Enter would switch the sound
        // back.
        Assert.Equal(other, run.World.Ui.Focus.Focused!.Name);
    }

    [Fact]
    public void Browsing_to_either_end_of_the_fleet_with_the_keys_leaves_the_focus_on_the_other_arrow()
    {
        run.Open(nameof(Scenes.PlayerSelection));
        run.Host.Tap(Key.Right);
        run.World.Ui.Focus.Focus(run.Button("Next"));
        while (Garage.current < Garage.Players.Length - 1) run.Host.Tap(Key.Enter);
        // Next has no use on the last bus, so the focus must pass to Previous. The loop back
        // relies on this: Enter on any other button would not walk down the fleet.
        Assert.Equal("Previous", run.World.Ui.Focus.Focused!.Name);
        while (Garage.current > 0) run.Host.Tap(Key.Enter);
        Assert.Equal("Next", run.World.Ui.Focus.Focused!.Name);
        Assert.Equal(nameof(Scenes.PlayerSelection), run.Scene);
    }

    /// <summary>
    /// Reads the Label on the first child of the item's button, so it depends on the order of the
    /// button's children.
    /// </summary>
    private string PriceLabel(string item) => run.Button(item).Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text;
}
