/*
 * Builds the pause, success and failure screens and the banners ahead of time, inactive, for
 * gameplay code to show later. Card makes the common base, a full layer with a backdrop and a
 * centred card, and the public methods add texts, buttons and helper components to it. Buttons
 * mostly call the GameController's methods directly. LevelComplete also stores its reward rows,
 * amount labels and double button in the Game_Dialogues it is given, and wires the coin flight to
 * them, so the coin row has to exist before the flight is set up.
 */
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Ads;
using Terminus.Game.Controls;
using Terminus.Game.Economy;
using Terminus.Game.Gameplay;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>The gameplay dialogs: pause menu, success and failure banners and dialogs, the failure-zone panel.</summary>
public static class DialogScreens
{
    /// <summary>
    /// Height 110 is also what the fixed button offsets below are worked out from, so a change here
    /// means moving those too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(520, 110);

    /// <summary>A card up to 760 x 710 with a row of three hints under it, and the banners.</summary>
    public static readonly Vector2 CardAndHints = new(1100f, 920f);

    /// <summary>The pause menu, and the settings dialog it opens.</summary>
    public static (SceneObject Menu, SceneObject Settings) PauseMenu(Transform parent, GameController controller)
    {
        var (screen, card) = Card(parent, "Pause menu", new Vector2(760, 700));
        UiKit.Room(screen, CardAndHints);
        screen.AddComponent<ShowBigBanner>();
        UiKit.Text(card, "Title", "PAUSED", Theme.TitleSize, UiKit.Top, new Vector2(0, 40), new Vector2(600, 90), Theme.Accent, bold: true);
        // The four entries step by 124, a 110 high button and a gap of 14: 170, 294, 418, 542. The
        // settings entry made further down fills the slot at 418, and the last button ends at 652
        // on the 700 high card.
        var resume = UiKit.Button(card, "Resume", "RESUME", UiKit.Top, new Vector2(0, 170), ButtonSize, Theme.Go, controller.resume, Theme.HeadingSize);
        screen.AddComponent<FrontEnd.FocusOnShow>().target = resume;
        UiKit.Button(card, "Restart", "RESTART", UiKit.Top, new Vector2(0, 294), ButtonSize, Theme.Info, controller.restart, Theme.HeadingSize);
        UiKit.Button(card, "Main menu", "MAIN MENU", UiKit.Top, new Vector2(0, 542), ButtonSize, Theme.Neutral, controller.mainMenu, Theme.HeadingSize);
        // The offset is from the middle of the screen: the card reaches 350 below it, which leaves
        // 60 between its edge and this row.
        KeyHints.Row(screen.Transform, new Vector2(0, 410), new(InputAction.Pause, "RESUME"), new(InputAction.Confirm, "SELECT"), KeyHints.OverlayItem);
        // Last, so the settings dialog lies over the hints too.
        var settings = SettingsSections.SettingsDialogBuilder.PauseEntry(card, screen.Transform, new Vector2(0, 418), ButtonSize);
        return (screen, settings);
    }

    /// <summary>
    /// A ribbon with one line of text, set 120 above the middle of its parent. It has no backdrop
    /// or buttons and is switched off before it is returned, so the caller shows it by activating
    /// the object.
    /// </summary>
    public static SceneObject Banner(Transform parent, string name, string text, Color color)
    {
        var ribbon = UiKit.Card(parent, name, UiKit.Centre, new Vector2(0, -120), new Vector2(1100, 200), color, Color.White.WithAlpha(0.35f));
        UiKit.Text(ribbon.Transform, "Text", text, 84f, UiKit.Centre, Vector2.Zero, new Vector2(1040, 160), Theme.Text, bold: true);
        UiKit.Room(ribbon.SceneObject, CardAndHints);
        ribbon.SceneObject.SetActive(false);
        return ribbon.SceneObject;
    }

    /// <summary>The completion dialog; fills the reward fields of <paramref name="dialogs"/>.</summary>
    public static SceneObject LevelComplete(Transform parent, GameController controller, Game_Dialogues dialogs)
    {
        var (screen, card) = Card(parent, "Level complete", new Vector2(980, 800));
        screen.AddComponent<OpenAd>();
        Jingle<CompleteSound>(screen, SoundBank.SuccessJingle);
        // The balances over the shade above the card, clear of the driving view's corner: coins fly into the coin counter.
        var coinTargets = screen.AddComponent<Targets>();
        // The coin flight's landing place. FlightCounter returns a bare pill without a CashUpdate,
        // unlike the gem counter below, which follows the balance by itself.
        coinTargets.Text_Targets = [CurrencyBadge.FlightCounter(screen.Transform, UiKit.Top, new Vector2(-170, 30))];
        var flight = screen.AddComponent<RewardCoinFlight>();
        CurrencyBadge.Gems(screen.Transform, UiKit.Top, new Vector2(170, 30));
        UiKit.Text(card, "Title", "LEVEL COMPLETE", Theme.TitleSize, UiKit.Top, new Vector2(0, 40), new Vector2(900, 90), Theme.Accent, bold: true);
        TypedText.Attach(UiKit.Text(card, "Subtitle", "Every passenger got there on time.", Theme.BodySize, UiKit.Top, new Vector2(0, 130), new Vector2(900, 50), Theme.TextMuted));
        (dialogs.gameCompleteRewardCoinsObj, dialogs.levelCompleteReward) = RewardRow(card, "Coin reward", "COINS", BuiltInSprites.Coin, Theme.Coin);
        flight.reward = dialogs.levelCompleteReward;
        // Child 0 is the row's icon, where the coins set off. This holds only while RewardRow adds
        // the icon before its texts.
        flight.from = dialogs.gameCompleteRewardCoinsObj.Transform.GetChild(0);
        flight.from.SceneObject.AddComponent<WidgetCentre>();
        (dialogs.gameCompleteRewardGemsObj, dialogs.levelCompleteGem) = RewardRow(card, "Gem reward", "GEMS", BuiltInSprites.Gem, Theme.Gem);
        // Made once: a press hands the advert this same reward rather than a new one.
        Action payDoubled = () =>
        {
            // Read before the reward is doubled, so that the flight gets what was really added: a
            // balance going from 500 to 700 passes on 200. Reading it afterwards would always give
            // 0.
            var before = SaveData.Instance.Coins;
            controller.doubleTheReward();
            flight.Paid(SaveData.Instance.Coins - before);
        };
        // The press only asks for the advert; the payment is in the callback handed over with it.
        // The zero position is a placeholder, as for the reward rows: the RowStack below places
        // all three.
        var doubled = UiKit.Button(card, "Double reward", "WATCH AD  -  DOUBLE REWARD", UiKit.Top, Vector2.Zero, new Vector2(700, 110),
            Theme.Accent, () => AdService.ShowRewarded(payDoubled), Theme.BodySize);
        doubled.Caption().Color = Theme.TextDark;
        Adverts.AdvertOfferHint.Attach(doubled);
        dialogs.doubleRewardBtn = doubled.SceneObject;

        var row = new Vector2(290, 110);
        UiKit.Button(card, "Main menu", "MENU", UiKit.Bottom, new Vector2(-310, -50), row, Theme.Neutral, controller.mainMenu, Theme.HeadingSize - 8f);
        UiKit.Button(card, "Restart", "REPLAY", UiKit.Bottom, new Vector2(0, -50), row, Theme.Info, controller.restart, Theme.HeadingSize - 8f);
        var next = UiKit.Button(card, "Next", "NEXT LEVEL", UiKit.Bottom, new Vector2(310, -50), row, Theme.Go, controller.NextBtn, Theme.HeadingSize - 8f);
        screen.AddComponent<FrontEnd.FocusOnShow>().target = next;

        // A level that pays no gems, or a mode that pays nothing, hides rows: the rest close up and the card shrinks.
        var stack = card.SceneObject.AddComponent<RowStack>();
        stack.rows = [Widget(dialogs.gameCompleteRewardCoinsObj), Widget(dialogs.gameCompleteRewardGemsObj), doubled];
        stack.top = 210f;
        stack.spacing = 20f;
        stack.card = card.SceneObject.GetComponent<Widget>();
        // What the card needs under the last row: a gap of 40, the 110 high bottom buttons and
        // their 50 margin, 200 in all. It uses row.Y, so it follows a change of the button height.
        stack.below = 40f + row.Y + 50f;
        KeyHints.Row(screen.Transform, new Vector2(0, 450), new KeyHints.Item(InputAction.Confirm, "SELECT"));
        return screen;
    }

    /// <summary>A failure dialog; with <paramref name="revive"/> it also offers a revive at the last checkpoint, once there is one.</summary>
    public static SceneObject LevelFailed(Transform parent, GameController controller, string reason, Action? revive = null)
    {
        var (screen, card) = Card(parent, "Level failed", new Vector2(860, 600));
        UiKit.Room(screen, CardAndHints);
        screen.AddComponent<OpenAd>();
        Jingle<failSound>(screen, SoundBank.FailureJingle);
        UiKit.Text(card, "Title", "LEVEL FAILED", Theme.TitleSize, UiKit.Top, new Vector2(0, 50), new Vector2(800, 90), Theme.Stop, bold: true);
        TypedText.Attach(UiKit.Text(card, "Reason", reason, Theme.BodySize, UiKit.Top, new Vector2(0, 160), new Vector2(780, 100), Theme.TextMuted));
        // Shares the offset 290 with the retry button. Without a revive only retry stands there;
        // with one, the RowStack below separates the two.
        var again = revive is null ? null : UiKit.Button(card, "Revive", "REVIVE", UiKit.Top, new Vector2(0, 290), ButtonSize, Theme.Accent, revive, Theme.HeadingSize);
        var retry = UiKit.Button(card, "Restart", "TRY AGAIN", UiKit.Top, new Vector2(0, 290), ButtonSize, Theme.Go, controller.restart, Theme.HeadingSize);
        var menu = UiKit.Button(card, "Main menu", "MAIN MENU", UiKit.Top, new Vector2(0, 430), ButtonSize, Theme.Neutral, controller.mainMenu, Theme.HeadingSize);
        // Without a revive the layout is fixed: the menu button ends at 430 + 110 = 540 on the 600
        // high card, so no RowStack or ReviveOffer is added.
        if (again is null)
        {
            screen.AddComponent<FrontEnd.FocusOnShow>().target = retry;
            KeyHints.Row(screen.Transform, new Vector2(0, 350), new KeyHints.Item(InputAction.Confirm, "SELECT"));
            return screen;
        }
        again.Caption().Color = Theme.TextDark;
        KeyHints.ButtonGlyph(again.Transform, InputAction.Respawn);
        // The revive first when it is offered; the card closes up when it is not.
        var stack = card.SceneObject.AddComponent<RowStack>();
        stack.rows = [again, retry, menu];
        stack.top = 290f;
        stack.spacing = 20f;
        stack.card = card.SceneObject.GetComponent<Widget>();
        // With all three rows the card comes to 290 + 3 * 110 + 2 * 20 + 50 = 710, so it reaches
        // 355 below the middle. That is why the hints sit at 410 here and at 350 in the form
        // without a revive.
        stack.below = 50f;
        // Gets both buttons because a checkpoint may or may not have been reached by the time the
        // dialog shows, which cannot be known while building.
        var offer = screen.AddComponent<ReviveOffer>();
        (offer.button, offer.otherwise) = (again, retry);
        screen.AddComponent<FrontEnd.FocusOnShow>();
        KeyHints.Row(screen.Transform, new Vector2(0, 410), new KeyHints.Item(InputAction.Confirm, "SELECT"));
        return screen;
    }

    /// <summary>
    /// Made at position zero for the RowStack to place. The amount starts as "0" and its label is
    /// returned so that the caller can keep it for the real figure.
    /// </summary>
    private static (SceneObject Row, Label Amount) RewardRow(Transform card, string name, string caption, string icon, Color colour)
    {
        var row = UiKit.Panel(card, name, UiKit.Top, Vector2.Zero, new Vector2(700, 110), Theme.PanelSoft);
        UiKit.Panel(row.Transform, "Icon", UiKit.Left, new Vector2(30, 0), new Vector2(80, 80), Color.White, icon);
        UiKit.Text(row.Transform, "Caption", caption, Theme.BodySize, UiKit.Left, new Vector2(140, 0), new Vector2(260, 60), Theme.TextMuted, TextAlignment.Left, bold: true);
        var amount = UiKit.Text(row.Transform, "Amount", "0", Theme.HeadingSize, UiKit.Right, new Vector2(-40, 0), new Vector2(300, 70), colour, TextAlignment.Right, bold: true);
        return (row.SceneObject, amount);
    }

    /// <summary>
    /// The object must carry a Widget, as the reward rows do, being made by UiKit.Panel; the null
    /// check is waived.
    /// </summary>
    private static Widget Widget(SceneObject row) => row.GetComponent<Widget>()!;

    /// <summary>
    /// The layer is inactive from the start, so components can be added and set up before the
    /// screen is first shown. Hints and counters go on the returned screen, the dialog's own
    /// content on the card.
    /// </summary>
    private static (SceneObject Screen, Transform Card) Card(Transform parent, string name, Vector2 size)
    {
        var screen = UiKit.Layer(parent, name, active: false);
        UiKit.Backdrop(screen.Transform);
        var card = UiKit.Card(screen.Transform, "Card", UiKit.Centre, Vector2.Zero, size);
        return (screen, card.Transform);
    }

    /// <summary>
    /// Puts the sound on the screen's own object, so that showing the screen starts it and no
    /// caller has to play it. THolder is added beside the source with nothing set on it.
    /// </summary>
    private static void Jingle<THolder>(SceneObject screen, AudioClip clip) where THolder : Component, new()
    {
        var source = screen.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnActivate = true;
        source.Volume = 0.8f;
        screen.AddComponent<THolder>();
    }

    /// <summary>
    /// Inactive objects have to be included: the caption is looked up while the screen is still
    /// hidden, and the search would otherwise miss it.
    /// </summary>
    private static Label Caption(this Button button) => button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
}
