using Terminus.Engine.Core;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders.Showroom;

/// <summary>
/// The vehicle-selection scene: the fleet on a turning podium under the scene camera, the selection controls,
/// the customization view in the same scene, and the loading screens on to level selection and back to the menu.
/// </summary>
public static class ShowroomScene
{
    public static void Build(World world)
    {
        SoundManagerObject.Build();
        world.Ui.MinimumCanvasWidth = ShowroomControls.NarrowestCanvas;
        // Laid out round the bus on its podium, which the UI scale does not grow.
        world.Ui.MinimumLayoutSize = new System.Numerics.Vector2(ShowroomControls.NarrowestCanvas, 1080f);
        // The stored graphics preset, also when the game starts straight in the garage.
        new SceneObject("Graphics quality").AddComponent<FrontEnd.GraphicSetting>();
        var set = ShowroomStage.Build(world);

        var screen = new SceneObject("PlayerSelection").AddComponent<PlayerSelection>();
        screen.PreviousScene = Scenes.MainMenu;
        screen.NextScene = Scenes.LevelSelection;
        screen.env = set.Environment;
        screen.mainCamera = set.Camera;
        screen.cameraDefaultPosition = set.RestingPose;
        screen.Players = [.. BusCatalog.Listings.Select((listing, i) => Attributes(listing, set.Buses[i], i))];

        var canvas = UiKit.Canvas("Selection canvas", 0).Transform;
        canvas.SceneObject.AddComponent<Ads.AdsCalling>();
        var busOnShow = new SceneObject("Bus on show", canvas).AddComponent<ShowpieceFrame>();
        (busOnShow.podium, busOnShow.lens) = (set.Podium, set.Camera.GetComponent<Engine.Rendering.Camera>());
        var popups = UiKit.Canvas("Popups", 10).Transform;
        var (controls, customize) = ShowroomControls.Build(canvas, screen, popups);
        var custom = CustomizationPanel.Build(canvas, popups, set, screen);

        customize.OnPress.AddListener(() =>
        {
            SoundManager.PlayButtonSound();
            controls.SetActive(false);
            set.Podium.Hold();
            custom.SceneObject.SetActive(true);
        });
        screen.backtoPlayerSelection += () =>
        {
            custom.SceneObject.SetActive(false);
            set.Podium.Release();
            controls.SetActive(true);
        };

        var overlay = UiKit.Canvas("Loading", 20).Transform;
        screen.Selection_UI.LoadingScreen = LoadingScreenObject.ByName(overlay, "Loading level selection", nameof(Scenes.LevelSelection), "Pick a route and the weather next.");
        screen.LoadingScreenBack = LoadingScreenObject.ByName(overlay, "Loading main menu", nameof(Scenes.MainMenu), "Back to the depot.");
    }

    private static PlayerAttributes Attributes(BusListing listing, SceneObject bus, int position) => new()
    {
        playerID = listing.PlayerId,
        PlayerObject = bus,
        Speed = listing.Speed,
        Health = listing.Handling,
        Acceleration = listing.Acceleration,
        // The first bus is free; the rest are worked out from the store when the screen opens.
        Locked = position > 0,
        UnlockThroughCoins = listing.PriceKind == BusPriceKind.Coins,
        UnlockThroughGems = listing.PriceKind == BusPriceKind.Gems,
        UnlockThroughWatchVideo = listing.PriceKind == BusPriceKind.Video,
        CoinsPrice = listing.Price,
        playerStats = listing.Name,
    };
}
