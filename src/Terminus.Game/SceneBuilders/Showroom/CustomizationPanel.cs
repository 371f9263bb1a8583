/*
 * Builds the hidden customization view and connects it to a Customization component, which does
 * the choosing and buying. The sheet holds four bars on the same spot, one per kind of part, and a
 * tab shows its own bar, hides the others and then tells the component. Item buttons report their
 * index, so the order of the name lists and of the paint palette is the order of the part ids. The
 * component receives the item and buy buttons, popups, bus materials and camera markers through
 * its fields, and Build returns it.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Showroom;

/// <summary>
/// The customization view: a side sheet with a tab per kind of part, the
/// item buttons of the shown kind, its buy button, the done button and the two purchase popups. Built hidden.
/// </summary>
public static class CustomizationPanel
{
    private const float SheetWidth = 660f;
    private static readonly string[] TyreNames = ["STANDARD", "WHITE WALL", "SPORT", "OFF-ROAD"];
    private static readonly string[] SpoilerNames = ["ROOF WING", "LOW LIP", "ROOF RACK"];
    private static readonly string[] DecalNames = ["STRIPES", "CITY BAND", "CHECKER", "FLAMES"];

    public static Customization Build(Transform canvas, Transform popups, ShowroomSet set, PlayerSelection screen)
    {
        var view = UiKit.Layer(canvas, "Customization", active: false);
        var custom = view.AddComponent<Customization>();
        custom.allColors = [.. BusPaint.Palette];
        // One entry per bus, in the order of set.Buses, so an index into Players is an index into
        // that list.
        custom.Players = [.. set.Buses.Select(b => new playerStats { playerMat = BusPaint.MaterialsOf(b) })];
        custom.cameraColorPosition = set.Rig.colorMarker;
        custom.cameraTyrePosition = set.Rig.tyreMarker;
        custom.cameraSpoilerPosition = set.Rig.spoilerMarker;
        custom.cameraDecalsPosition = set.Rig.decalsMarker;

        // As the cancel button, DONE is also what the back key presses.
        UiKit.Button(view.Transform, "Done", "DONE", UiKit.TopLeft, new Vector2(30, 30), new Vector2(220, 96), Theme.Go, custom.backBtn, Theme.BodySize).IsCancel = true;
        CurrencyBadge.Coins(view.Transform, UiKit.TopLeft, new Vector2(280, 30));

        var s = UiKit.Card(view.Transform, "Sheet", UiKit.Right, new Vector2(-30, 40), new Vector2(SheetWidth, 880)).Transform;
        UiKit.Text(s, "Title", "CUSTOMIZE", Theme.HeadingSize, UiKit.Top, new Vector2(0, 24), new Vector2(600, 64), Theme.Accent, bold: true);

        var paint = Bar(s, "Paint bar");
        var tyres = Bar(s, "Tyre bar");
        var spoilers = Bar(s, "Spoiler bar");
        var decals = Bar(s, "Decal bar");
        SceneObject[] bars = [paint, tyres, spoilers, decals];
        custom.colorBar = paint;
        custom.tyreBar = tyres;
        // All four bars overlap, so only paint and tyres are left active here; those two are
        // handed to Customization as colorBar and tyreBar. The spoiler and decal bars are not,
        // which is why this method hides them itself, now and on each return to the selection
        // screen.
        spoilers.SetActive(false);
        decals.SetActive(false);
        // The view opens on paint again next time.
        screen.backtoPlayerSelection += () =>
        {
            spoilers.SetActive(false);
            decals.SetActive(false);
        };

        Tab(s, 0, "PAINT", bars, custom.colors);
        Tab(s, 1, "TYRES", bars, custom.tyres);
        Tab(s, 2, "SPOILER", bars, custom.Spoilers);
        Tab(s, 3, "DECAL", bars, custom.Decals);

        custom.UI_ColorsObj = Swatches(paint.Transform, custom);
        // The focus goes to the first swatch when the view is shown, so the palette needs at least
        // one paint.
        view.AddComponent<FocusOnShow>().target = custom.UI_ColorsObj[0].GetComponent<Button>();
        custom.UI_TyresObj = Items(tyres.Transform, TyreNames, custom.updateTyres);
        custom.UI_SpoilersObj = Items(spoilers.Transform, SpoilerNames, custom.updateSpoiler);
        custom.UI_DecalsObj = Items(decals.Transform, DecalNames, custom.updateDecals);
        custom.buyColorsBtn = BuyButton(paint.Transform, custom.buyColor);
        custom.buyTyresBtn = BuyButton(tyres.Transform, custom.buyTyres);
        custom.buySpoilerBtn = BuyButton(spoilers.Transform, custom.buySpoiler);
        custom.buyDecalsBtn = BuyButton(decals.Transform, custom.buyDecals);

        // The price is written out in this text and in the buy button's caption, while the item
        // labels take theirs from Customization.PriceText; a change of price has to reach all
        // three.
        custom.insufficentCash = Popup.Message(popups, "Not enough coins for a part", "NOT ENOUGH COINS", "Every part costs 100 coins.\nDrive a career level to earn more.", Theme.Stop);
        custom.successfullyPurchased = Popup.Message(popups, "Part purchased", "PURCHASED!", "It is yours, and it is on the bus\nwherever you drive it.", Theme.Go);
        return custom;
    }

    private static SceneObject Bar(Transform sheet, string name)
    {
        var bar = new SceneObject(name, sheet);
        var area = bar.AddComponent<Widget>();
        area.Stretch();
        area.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors at the sheet's corners, the size is relative to it: 660 - 40 = 620 wide
        // and 880 - 220 = 660 tall. The shift of 90 moves the bar down, clear of the tabs, which
        // end at 104 + 80 = 184.
        area.Size = new Vector2(-40, -220);
        area.AnchoredPosition = new Vector2(0, 90);
        return bar;
    }

    private static void Tab(Transform sheet, int index, string caption, SceneObject[] bars, Action view)
    {
        var tab = UiKit.Button(sheet, caption + " tab", caption, UiKit.Top, Vector2.Zero, new Vector2(148, 80), Theme.PanelSoft, () =>
        {
            // The bars are switched before the component is told, so its own bar is already active
            // when its method runs.
            for (var i = 0; i < bars.Length; i++) bars[i].SetActive(i == index);
            view();
            Sound.SoundManager.PlayButtonSound();
        }, Theme.SmallSize - 4f);
        // Four tabs across the sheet, whatever its width.
        tab.AnchorMin = tab.AnchorMax = new Vector2((index + 0.5f) / 4f, 0f);
        // This replaces the place UiKit.Button gave the tab. Anchors at 1/8, 3/8, 5/8 and 7/8 of
        // the width put the centres 165 apart on a 660-wide sheet, which leaves 17 between tabs
        // 148 wide.
        tab.Pivot = new Vector2(0.5f, 0f);
        tab.AnchoredPosition = new Vector2(0, 104);
    }

    private static SceneObject[] Swatches(Transform bar, Customization custom)
    {
        // Palette and Names are read by the same index, so Names needs an entry for each paint or
        // the loop throws.
        var buttons = new SceneObject[BusPaint.Palette.Count];
        for (var i = 0; i < buttons.Length; i++)
        {
            // A for loop has a single variable shared by all its lambdas; without this copy each
            // button would report the final count instead of its own index.
            var id = i;
            var button = Item(bar, i, 3, new Vector2(180, 140), BusPaint.Names[i].ToUpperInvariant(), () => custom.updateColor(id), nameBelow: 10f);
            // A light rim, so a dark paint still shows on the dark tile.
            UiKit.Panel(button.Transform, "Swatch rim", UiKit.Top, new Vector2(0, 7), new Vector2(126, 46), Theme.TextMuted.WithAlpha(0.55f)).RaycastTarget = false;
            // The swatch is built after the rim to lie over it, and is 6 smaller each way and 3
            // lower, so 3 of the rim shows on every side. Neither takes the pointer, so presses
            // reach the button beneath.
            var swatch = UiKit.Panel(button.Transform, "Swatch", UiKit.Top, new Vector2(0, 10), new Vector2(120, 40), BusPaint.Palette[i]);
            swatch.RaycastTarget = false;
            if (i == 0) custom.defaultColor = swatch;
            buttons[i] = button;
        }
        return buttons;
    }

    private static SceneObject[] Items(Transform bar, string[] names, Action<int> choose)
    {
        var buttons = new SceneObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var id = i;
            buttons[i] = Item(bar, i, 2, new Vector2(270, 130), names[i], () => choose(id));
        }
        return buttons;
    }

    /// <summary>An item button whose first child is the price label the view rewrites; item 0 is free.</summary>
    private static SceneObject Item(Transform bar, int index, int columns, Vector2 size, string name, Action press, float nameBelow = 4f)
    {
        var obj = new SceneObject(name, bar);
        var button = obj.AddComponent<Button>();
        var face = obj.AddComponent<Image>();
        // Items fill the grid row by row: with 3 columns, index 4 lands in column 1 of row 1.
        var column = index % columns;
        var row = index / columns;
        var gap = 16f;
        // Full width of a row, used to centre it. Three swatches of 180 take 3 * 180 + 2 * 16 =
        // 572, so their centres lie at -286 + 90 = -196, 0 and 196; both kinds of grid fit the
        // 620-wide bar.
        var across = columns * size.X + (columns - 1) * gap;
        foreach (var w in new Widget[] { button, face })
            w.AnchorAt(UiKit.Top, new Vector2(-across / 2f + size.X / 2f + column * (size.X + gap), 100 + row * (size.Y + gap)), size);
        face.Color = Theme.PanelSoft;
        face.Sprite = BuiltInSprites.RoundedRect;
        button.TargetGraphic = face;
        button.HoverColor = new Color(1.15f, 1.15f, 1.15f);
        button.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        button.OnPress.AddListener(press);
        // The price has to stay the first child, so it is added before the name, and callers add
        // swatches only after this method returns.
        UiKit.Text(obj.Transform, "Price", index == 0 ? "FREE" : Customization.PriceText, Theme.SmallSize - 8f, UiKit.Bottom, new Vector2(0, -8), new Vector2(size.X - 16, 34), Theme.Coin, bold: true);
        UiKit.Text(obj.Transform, "Name", name, Theme.SmallSize - 6f, UiKit.Centre, new Vector2(0, nameBelow), new Vector2(size.X - 16, 40), Theme.Text, bold: true);
        return obj;
    }

    private static SceneObject BuyButton(Transform bar, Action buy)
    {
        var button = UiKit.Button(bar, "Buy", "BUY FOR 100", UiKit.Bottom, new Vector2(0, -10), new Vector2(420, 110), Theme.Accent, buy, Theme.BodySize);
        // The caption is looked up with inactive objects included, because the spoiler and decal
        // bars are already hidden when their buttons are built.
        button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = Theme.TextDark;
        UiKit.Panel(button.Transform, "Coin", UiKit.Left, new Vector2(18, 0), new Vector2(60, 60), Color.White, BuiltInSprites.Coin).RaycastTarget = false;
        // Starts hidden; Customization gets the object and decides when it shows.
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }
}
