using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Behaviours;
using Terminus.Game.Economy;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.Adverts;

/// <summary>
/// The reward wheel screen over the main menu: the wheel with its pointer on the left, the prize and the spin,
/// claim and decline buttons on the right (on a window too narrow for both, a smaller wheel above a wide prize card),
/// the two congratulation popups. Built once with the menu and shown and
/// hidden from then on, so the free spin comes back only with a new visit to the menu.
/// </summary>
public static class RewardWheelScreen
{
    public const float WheelSize = 640f;

    /// <summary>The wheel's centre from the screen's centre: right of the left column, where the house banners stand.</summary>
    public static readonly Vector2 WheelPosition = new(-210, 60);

    /// <summary>The wheel's pieces in order round it: small prizes often, the jackpot rarely.</summary>
    public static readonly WheelPiece[] Pieces =
    [
        new(0, "50", 50, 24f),
        new(1, "250", 250, 10f),
        new(2, "100", 100, 22f),
        new(3, "500", 500, 6f),
        new(4, "75", 75, 18f),
        new(5, "1000", 1000, 2f),
        new(6, "150", 150, 14f),
        new(7, "300", 300, 4f),
    ];

    /// <summary>
    /// One colour for each piece, in the same order. The index wraps, so a ninth piece would not
    /// fail but would take the first colour again, next to the piece that already has it.
    /// </summary>
    public static readonly Color[] PieceColours =
    [
        Color.FromHex("#FFB627"), Color.FromHex("#3A8DDE"), Color.FromHex("#2BB673"), Color.FromHex("#E5484D"),
        Color.FromHex("#FFD447"), Color.FromHex("#8E5BD9"), Color.FromHex("#4FD1FF"), Color.FromHex("#F28C28"),
    ];

    private static readonly Vector2 SideButton = new(520, 110);

    /// <summary>The wheel and the prize card side by side, and a margin each side: a narrower screen stacks them.</summary>
    private static readonly Vector2 RowRoom = new(2 * (480 + 300 + 40), 0);

    // Stacked: the smaller wheel's centre and the wide card's, from the screen's centre, and the card's size.
    private const float StackedWheelSize = 440f;
    private static readonly Vector2 StackedWheelPosition = new(0, -80);
    private static readonly Vector2 StackedCardPosition = new(0, 345);
    private static readonly Vector2 StackedCardSize = new(900, 310);
    private static readonly Vector2 StackedButton = new(400, 80);

    public static SceneObject Build(Transform parent)
    {
        var screen = UiKit.Layer(parent, "Reward wheel", active: false);
        UiKit.Backdrop(screen.Transform, Theme.Screen);
        var t = screen.Transform;
        var demo = screen.AddComponent<DemoWHEELS>();
        var compact = screen.AddComponent<CompactPlacement>();
        compact.designedRoom = RowRoom;
        compact.canvas = screen.GetComponent<Widget>();
        // Between the back button and the balance on a narrow screen.
        var title = UiKit.Text(t, "Title", "REWARD WHEEL", Theme.TitleSize + 16f, UiKit.Top, new Vector2(0, 40), new Vector2(900, 100), Theme.Accent, bold: true);
        compact.Add(title, UiKit.Top, new Vector2(0, 40), new Vector2(300, 100), Theme.SmallSize + 6f);
        CurrencyBadge.Coins(t, UiKit.TopRight, new Vector2(-40, 40));
        var back = UiKit.Button(t, "Back", "BACK", UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 100), Theme.Neutral, () => Leave(screen), Theme.BodySize);
        back.IsCancel = true;
        demo.BackBtn = back.SceneObject;

        demo.prizeWheel = Wheel(t, WheelPosition);
        compact.Add(demo.prizeWheel.GetComponent<Widget>()!, UiKit.Centre, StackedWheelPosition, new Vector2(StackedWheelSize, StackedWheelSize));
        Side(t, demo, screen, compact);
        (demo.CongratsPopup, demo.CongratsDescription) = Congrats(t, demo);
        (demo.DoubleRewardPopup, demo.CongratsDescription1) = Doubled(t);
        screen.AddComponent<FrontEnd.FocusOnShow>().target = demo.uiSpinButton;
        return screen;
    }

    /// <summary>What the menu's wheel button runs: the screen shown as the player left it.</summary>
    public static Action Entry(SceneObject screen) => () =>
    {
        SoundManager.PlayButtonSound();
        screen.SetActive(true);
    };

    /// <summary>
    /// Shared by Back and No thanks. It hides the screen where the gifts screen destroys its own;
    /// destroying it here would leave the menu's entry holding a dead object.
    /// </summary>
    private static void Leave(SceneObject screen)
    {
        SoundManager.PlayButtonSound();
        screen.SetActive(false);
    }

    private static PrizeWheel Wheel(Transform screen, Vector2 position)
    {
        var holder = new SceneObject("Wheel", screen).AddComponent<Widget>();
        holder.AnchorAt(UiKit.Centre, position, new Vector2(WheelSize, WheelSize));
        var h = holder.Transform;
        // The rim and the pieces fill the holder, so a smaller holder makes a smaller wheel.
        var rim = UiKit.Panel(h, "Rim", UiKit.Centre, Vector2.Zero, new Vector2(WheelSize + 56, WheelSize + 56), Theme.CardEdge, BuiltInSprites.Circle);
        rim.RaycastTarget = false;
        rim.Stretch(-28f);
        var wheel = holder.SceneObject.AddComponent<PrizeWheel>();
        wheel.pieces = Pieces;
        wheel.faces = new Image[Pieces.Length];
        wheel.labels = new Label[Pieces.Length];
        for (var i = 0; i < Pieces.Length; i++)
        {
            var face = UiKit.Panel(h, "Piece " + Pieces[i].Label, UiKit.Centre, Vector2.Zero, new Vector2(WheelSize, WheelSize), PieceColours[i % PieceColours.Length],
                BuiltInSprites.Circle);
            face.RaycastTarget = false;
            face.Stretch();
            face.FillMethod = FillMethod.Radial360;
            face.FillOrigin = 2;
            wheel.faces[i] = face;
        }
        for (var i = 0; i < Pieces.Length; i++)
            wheel.labels[i] = UiKit.Text(h, "Amount " + Pieces[i].Label, Pieces[i].Label, Theme.HeadingSize - 4f, UiKit.Centre, Vector2.Zero, new Vector2(170, 64),
                Theme.TextDark, bold: true);
        var hub = UiKit.Panel(h, "Hub", UiKit.Centre, Vector2.Zero, new Vector2(130, 130), Theme.Card, BuiltInSprites.Circle);
        hub.RaycastTarget = false;
        UiKit.Panel(hub.Transform, "Coin", UiKit.Centre, Vector2.Zero, new Vector2(76, 76), Color.White, BuiltInSprites.Coin).RaycastTarget = false;
        // The pointer: a narrow slice of a disc whose tip, at the disc's centre, rests on the wheel's top edge.
        var pointer = UiKit.Panel(h, "Pointer", UiKit.Top, new Vector2(0, -86), new Vector2(220, 220), Color.White, BuiltInSprites.Circle);
        pointer.RaycastTarget = false;
        pointer.FillMethod = FillMethod.Radial360;
        pointer.FillOrigin = 2;
        pointer.FillAmount = 0.09f;
        pointer.FillTurn = -0.09f * 180f;
        wheel.tickSource = holder.SceneObject.AddComponent<AudioSource>();
        wheel.tickSound = SoundBank.WheelTick;
        return wheel;
    }

    /// <summary>The prize card: its words above its buttons, or on a stacked screen its words left and its buttons right.</summary>
    private static void Side(Transform screen, DemoWHEELS demo, SceneObject root, CompactPlacement compact)
    {
        var card = UiKit.Card(screen, "Prize card", UiKit.Centre, new Vector2(480, 60), new Vector2(600, 720));
        compact.Add(card, UiKit.Centre, StackedCardPosition, StackedCardSize);
        var side = card.Transform;
        compact.Add(UiKit.Text(side, "Caption", "YOUR PRIZE", Theme.BodySize, UiKit.Top, new Vector2(0, 36), new Vector2(520, 50), Theme.TextMuted, bold: true),
            UiKit.TopLeft, new Vector2(30, 25), new Vector2(400, 50));
        var icon = UiKit.Panel(side, "Prize icon", UiKit.Top, new Vector2(-120, 110), new Vector2(96, 96), Color.White, BuiltInSprites.Coin);
        icon.RaycastTarget = false;
        icon.SceneObject.SetActive(false);
        compact.Add(icon, UiKit.TopLeft, new Vector2(40, 90), new Vector2(96, 96));
        demo.RewardIcon = icon.SceneObject;
        demo.rewardText = UiKit.Text(side, "Prize", "0", Theme.TitleSize, UiKit.Top, new Vector2(60, 110), new Vector2(260, 96), Theme.Coin, bold: true);
        compact.Add(demo.rewardText, UiKit.TopLeft, new Vector2(150, 90), new Vector2(280, 96));
        compact.Add(UiKit.Text(side, "Rules", "One free spin, then an advert for each spin more.", Theme.SmallSize - 4f, UiKit.Top, new Vector2(0, 220),
            new Vector2(540, 70), Theme.TextMuted), UiKit.TopLeft, new Vector2(30, 200), new Vector2(400, 85));

        var spin = UiKit.Button(side, "Spin", "FREE SPIN", UiKit.Top, new Vector2(0, 310), SideButton, Theme.Go, null, Theme.HeadingSize);
        compact.Add(spin, UiKit.TopRight, new Vector2(-30, 25), StackedButton);
        demo.uiSpinButton = spin;
        demo.uiSpinButtonText = spin.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        demo.spinButton = spin.SceneObject;
        AdvertOfferHint.Attach(spin, () => demo.oneTime);

        var claim = UiKit.Button(side, "Claim", "CLAIM", UiKit.Top, new Vector2(0, 440), SideButton, Theme.Accent, () =>
        {
            SoundManager.PlayButtonSound();
            demo.claimBtn();
        }, Theme.HeadingSize);
        compact.Add(claim, UiKit.TopRight, new Vector2(-30, 115), StackedButton);
        MenuDialogs.DarkCaption(claim);
        demo.claimButton = claim.SceneObject;

        var decline = UiKit.Button(side, "No thanks", "NO THANKS", UiKit.Top, new Vector2(0, 570), SideButton, Theme.Neutral, () => Leave(root), Theme.BodySize);
        compact.Add(decline, UiKit.TopRight, new Vector2(-30, 205), StackedButton);
        decline.SceneObject.SetActive(false);
        demo.noThanksBtn = decline.SceneObject;
        demo.coinsParticles = CoinBurst(screen);
        // Over the prize's words.
        compact.Add(demo.coinsParticles.GetComponent<Widget>()!, UiKit.Centre, StackedCardPosition + new Vector2(-200, 0), new Vector2(600, 300));
    }

    /// <summary>A shower of coins round the prize that clears itself after a moment.</summary>
    private static SceneObject CoinBurst(Transform screen)
    {
        var burst = new SceneObject("Coins burst", screen);
        // Placed on the screen, not on the card, so the position repeats the card's: 480 is its
        // centre line, and its top is at 60 - 360 = -300. The prize starts 110 lower and covers
        // -190 to -94, and -160 falls within that. Moving the card means moving this too.
        burst.AddComponent<Widget>().AnchorAt(UiKit.Centre, new Vector2(480, -160), new Vector2(600, 300));
        for (var i = 0; i < 10; i++)
        {
            // Ten coins, 36 degrees apart on a flat ring, with the remainders varying radius and
            // size so that it looks scattered yet is the same on every run. Coin 0 lands at (220,
            // 0) with size 44, coin 5 at (-280, 0) with size 64.
            var angle = i * MathF.Tau / 10f;
            var at = new Vector2(MathF.Cos(angle) * (220f + 30f * (i % 3)), MathF.Sin(angle) * (110f + 20f * (i % 2)));
            var size = 44f + 10f * (i % 3);
            UiKit.Panel(burst.Transform, "Coin " + (i + 1), UiKit.Centre, at, new Vector2(size, size), Color.White, BuiltInSprites.Coin).RaycastTarget = false;
        }
        burst.AddComponent<DisableAfterTime>().time = 1.2f;
        // Starts hidden with its timer already set, so activating the object is all it takes to
        // show a shower.
        burst.SetActive(false);
        return burst;
    }

    private static (SceneObject, Label) Congrats(Transform screen, DemoWHEELS demo)
    {
        var (popup, card) = MenuDialogs.Dialog(screen, "Congrats popup", new Vector2(720, 600));
        UiKit.Panel(card, "Coin", UiKit.Top, new Vector2(0, 36), new Vector2(110, 110), Color.White, BuiltInSprites.Coin).RaycastTarget = false;
        var text = UiKit.Text(card, "Description", "", Theme.HeadingSize - 6f, UiKit.Top, new Vector2(0, 160), new Vector2(660, 120), Theme.Coin, bold: true);
        // This action does not close the popup itself; it just asks the component for the advert.
        var doubled = UiKit.Button(card, "Double it", "WATCH AD:  DOUBLE IT", UiKit.Top, new Vector2(0, 300), SideButton, Theme.Accent, () =>
        {
            SoundManager.PlayButtonSound();
            demo.DoubleRewardVideo();
        }, Theme.BodySize);
        MenuDialogs.DarkCaption(doubled);
        AdvertOfferHint.Attach(doubled);
        // Closes the popup and pays nothing, so no reward may depend on this press.
        var collect = UiKit.Button(card, "Collect", "COLLECT", UiKit.Bottom, new Vector2(0, -36), new Vector2(400, 100), Theme.Go, () =>
        {
            SoundManager.PlayButtonSound();
            popup.SetActive(false);
        }, Theme.BodySize);
        collect.IsCancel = true;
        // Focus goes to the advert offer when the popup shows, not to Collect.
        popup.AddComponent<FrontEnd.FocusOnShow>().target = doubled;
        return (popup, text);
    }

    /// <summary>
    /// Needs no DemoWHEELS, since its one button merely hides the popup; Build stores the returned
    /// popup and label in the component.
    /// </summary>
    private static (SceneObject, Label) Doubled(Transform screen)
    {
        var (popup, card) = MenuDialogs.Dialog(screen, "Double reward popup", new Vector2(720, 460));
        UiKit.Text(card, "Title", "DOUBLED!", Theme.TitleSize, UiKit.Top, new Vector2(0, 36), new Vector2(660, 80), Theme.Accent, bold: true);
        var text = UiKit.Text(card, "Description", "", Theme.HeadingSize - 6f, UiKit.Top, new Vector2(0, 140), new Vector2(660, 120), Theme.Coin, bold: true);
        var ok = UiKit.Button(card, "Great", "GREAT!", UiKit.Bottom, new Vector2(0, -36), new Vector2(400, 100), Theme.Go, () =>
        {
            SoundManager.PlayButtonSound();
            popup.SetActive(false);
        }, Theme.BodySize);
        ok.IsCancel = true;
        popup.AddComponent<FrontEnd.FocusOnShow>().target = ok;
        return (popup, text);
    }
}
