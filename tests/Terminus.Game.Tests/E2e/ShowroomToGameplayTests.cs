/*
 * Plays one long scenario through PlayerSelection, LevelSelection and Gameplay, pressing buttons
 * by their labels. Coins are set by hand before each purchase, so a price is either met exactly or
 * missed by one. What the garage and level screen store in SaveData and Prefs is then checked on
 * the road as the active bus, its paint and its spawn point. The order matters, because Next and
 * Previous move from whichever bus is selected.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.E2e;

/// <summary>
/// A new player's way from the garage to the road, pressing the real buttons: buy a bus, fail to afford the
/// next, paint the bought one, then a rainy career level on it.
/// </summary>
public sealed class ShowroomToGameplayTests : IDisposable
{
    /// <summary>
    /// Bus numbers are positions shared by the catalog's listings and models, the garage selection
    /// and the controller's players, so those orders have to agree.
    /// </summary>
    private const int Minibus = 1;
    private const int DoubleDecker = 3;
    /// <summary>
    /// Picks both the button's name and the palette colour expected on the road, so Names and
    /// Palette must run in step.
    /// </summary>
    private const int BoughtPaint = 3;

    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    private static SaveData Save => SaveData.Instance;

    private static PlayerSelection Garage => PlayerSelection.instance!;

    [Fact]
    public void A_bus_bought_with_its_exact_price_and_painted_drives_career_level_3_in_the_rain()
    {
        var minibusPrice = BusCatalog.Listings[Minibus].Price;
        // A balance equal to the price is the lowest that can buy, and it must leave exactly 0.
        Save.Coins = minibusPrice;
        run.Open(nameof(Scenes.PlayerSelection));
        Assert.True(run.Shows("Play"), "the free first bus can be played");
        Assert.True(Garage.Players.Skip(1).All(p => p.Locked), "a fresh install owns only the first bus");

        run.Press("Next");
        run.Press("Buy");
        Assert.Equal(0, Save.Coins);
        // Ownership is stored under the listing's PlayerId, not under its position in the list.
        Assert.Equal("Purchased", Prefs.GetString(PlayerSelection.OwnershipKey(BusCatalog.Listings[Minibus].PlayerId)));
        Assert.True(run.Shows("Play") && !run.Shows("Buy"), "a bought bus offers Play, not Buy");

        // One coin short of the double-decker: the panel shows and nothing changes.
        run.Press("Next");
        run.Press("Next");
        Assert.Equal(DoubleDecker, Garage.current);
        var price = BusCatalog.Listings[DoubleDecker].Price;
        Save.Coins = price - 1;
        run.Press("Buy");
        Assert.True(Garage.LowBalance!.ActiveSelf, "the not-enough-coins panel shows");
        Assert.Equal(price - 1, Save.Coins);
        Assert.False(Prefs.HasKey(PlayerSelection.OwnershipKey(BusCatalog.Listings[DoubleDecker].PlayerId)));
        Assert.True(Garage.Current.Locked);
        run.Press("OK");

        // Two steps back, from 3 to 1, so that the paint goes on the bus the player owns.
        run.Press("Previous");
        run.Press("Previous");
        Save.Coins = Customization.Price;
        run.Press("Customize");
        run.Press(BusPaint.Names[BoughtPaint].ToUpperInvariant());
        run.Press("Buy");
        Assert.Equal(0, Save.Coins);
        var minibusId = BusCatalog.Listings[Minibus].PlayerId;
        // The default of -1 keeps a paint that was never stored apart from a stored paint 0.
        Assert.Equal(BoughtPaint, Prefs.GetInt(Customization.ColorKey(minibusId), -1));
        run.Press("OK");
        run.Press("Done");

        Save.Level = 3;
        run.Press("Play");
        Assert.Equal(Minibus, Save.finalPlayer);
        run.WaitFor(nameof(Scenes.LevelSelection));

        run.Press("CAREER");
        run.Press("Rain");
        run.Press("Scroll right");
        // Each scroll gets 1.2 seconds to run before the next press.
        run.Host.RunSeconds(1.2f);
        run.Press("Scroll right");
        run.Host.RunSeconds(1.2f);
        // Levels count from 0 here: button 2 is career level 3, and the same 2 is stored in
        // CurrentLevel and indexes the controller's levels below.
        run.Host.Press(QZ_Levels.instance!.LevelButtons[2]);
        Assert.Equal(2, Save.CurrentLevel);
        run.WaitFor(nameof(Scenes.Gameplay));

        var controller = GameController.instance!;
        var bus = controller.players[Minibus];
        Assert.True(bus.ActiveInScene, "the bought bus is the one on the road");
        // Entries are tested for existence first, so a player that is gone is passed over before
        // its active flag is read.
        Assert.Single(controller.players, p => p.Exists() && p.ActiveSelf);
        Assert.Equal(BusCatalog.Models[Minibus].TopSpeedKmh, bus.GetComponent<Terminus.Game.Vehicles.VehicleController>()!.topSpeedKmh);
        var spawn = controller.levels[2].SpawnPoint!;
        Assert.True((bus.Transform.Position - spawn.Position).Length() < 0.5f, $"the bus starts at {bus.Transform.Position}, not at level 3's spawn {spawn.Position}");
        Assert.True(controller.RainPartical!.ActiveInScene, "rain falls");
        Assert.Same(controller.Rainy, run.World.Render.SkyMaterial);
        Assert.All(BusPaint.MaterialsOf(bus), m => Assert.Equal(BusPaint.Palette[BoughtPaint], m.Color));
        Assert.Empty(run.Host.Errors);
    }
}
