/*
 * Follows a locked bus from its advert to being driven, with FrontEndRun pressing the buttons and
 * playing the adverts. A test drive travels between scenes in the static onetime and selectedcar
 * and leaves finalPlayer alone, whereas the video bus becomes finalPlayer like a normal choice.
 * Neither route stores ownership, and with no advert service neither is granted.
 */
using Terminus.Engine.Storage;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Platform;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.FrontEnd;

/// <summary>The two ways a locked bus is driven without buying it: the test-drive advert and the video bus's advert.</summary>
public sealed class ShowroomTrialTests : IDisposable
{
    /// <summary>
    /// Positions in the garage list, also used as indexes into the catalog and the level's players.
    /// </summary>
    private const int Minibus = 1;
    private const int VideoBus = 2;

    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    private static PlayerSelection Garage => PlayerSelection.instance!;

    /// <summary>
    /// Steps forward only: a position at or before the current bus presses nothing, so tests must
    /// visit buses in rising order.
    /// </summary>
    private void ShowBus(int position)
    {
        while (Garage.current < position) run.Press("Next");
    }

    [Fact]
    public void A_test_drive_lends_the_locked_bus_for_trial_runs_until_the_next_normal_play()
    {
        // A known starting choice, so the later checks can show that the trial did not overwrite
        // it.
        SaveData.Instance.finalPlayer = 0;
        run.Open(nameof(Scenes.PlayerSelection));
        ShowBus(Minibus);
        run.Press("Test drive");
        Assert.Contains("show rewarded", run.Ads.Requests);
        // Pressing the button only requests the advert; the grant has to wait until it has been
        // watched.
        Assert.False(Garage.CongratsPanel!.ActiveSelf, "nothing is lent before the advert has played");
        run.Host.WatchAdvert(run.Ads);
        Assert.True(Garage.CongratsPanel!.ActiveSelf, "the test drive is confirmed");
        run.Press("OK");

        // Browsing away and back keeps the granted trial for this visit.
        run.Press("Next");
        run.Press("Previous");
        Assert.True(run.Shows("Try it") && !run.Shows("Buy") && !run.Shows("Play"), "the trial bus offers only its trial play");
        Assert.True(Garage.Current.Locked, "a test drive does not buy the bus");

        run.Press("Try it");
        // These two values carry the trial into the level, while the stored choice stays on bus 0.
        Assert.True(PlayerSelection.onetime);
        Assert.Equal(Minibus, PlayerSelection.selectedcar);
        Assert.Equal(0, SaveData.Instance.finalPlayer);
        run.WaitFor(nameof(Scenes.LevelSelection));
        run.Press("CAREER");
        run.Press("Clear day");
        run.Host.Press(QZ_Levels.instance!.LevelButtons[0]);
        run.WaitFor(nameof(Scenes.Gameplay));
        // The trial bus must win over finalPlayer, which still names bus 0.
        Assert.True(GameController.instance!.players[Minibus].ActiveInScene, "the level is driven in the trial bus");

        // Back in the garage a normal Play of the free bus ends the trial.
        run.Open(nameof(Scenes.PlayerSelection));
        Assert.False(Garage.Players[Minibus].DummyUnLocked, "a new visit starts without the trial");
        run.Press("Play");
        // Normal play has to clear the flag, or the next level would still use the trial bus.
        Assert.False(PlayerSelection.onetime);
        Assert.Equal(0, SaveData.Instance.finalPlayer);
    }

    [Fact]
    public void The_video_bus_plays_after_its_advert_and_stays_locked_in_the_list()
    {
        run.Open(nameof(Scenes.PlayerSelection));
        ShowBus(VideoBus);
        Assert.Equal(PurchaseKind.Video, Garage.Current.Kind);
        Assert.False(run.Shows("Play"));

        run.Press("Buy");
        run.Host.WatchAdvert(run.Ads);
        Assert.True(run.Shows("Play") && !run.Shows("Buy") && !run.Shows("Test drive"), "the advert opens Play for this bus");
        run.Press("Play");
        // Unlike a test drive, this choice is saved as the selected bus, though the bus is still
        // not owned.
        Assert.Equal(VideoBus, SaveData.Instance.finalPlayer);
        Assert.False(PlayerSelection.onetime);
        Assert.NotEqual("Purchased", Prefs.GetString(PlayerSelection.OwnershipKey(BusCatalog.Listings[VideoBus].PlayerId)));
    }

    [Fact]
    public void Without_an_advert_service_the_advert_buttons_grant_nothing()
    {
        // Removed before the scene opens, so the garage never has a service to offer adverts from.
        AdService.Current = null;
        run.Open(nameof(Scenes.PlayerSelection));
        ShowBus(Minibus);
        // The buttons' state is checked after a frame has run on the newly shown bus.
        run.Host.Frame();
        Assert.False(run.Button("Test drive").Interactable, "the test drive shows as off, not as a button that does nothing");
        Assert.True(run.World.FindByName("Hint")!.ActiveInScene);
        Assert.False(Garage.CongratsPanel!.ActiveSelf);
        Assert.False(run.Shows("Try it"));
        ShowBus(VideoBus);
        run.Host.Frame();
        Assert.False(run.Button("Buy").Interactable);
        Assert.False(run.Shows("Play"));
    }
}
