/*
 * Builds the showcase's widget tree under one canvas and keeps references to the widgets that
 * change later. Build creates the canvas in the town's world, then adds the title box, minimap,
 * loading panel, buttons and faded note through the small helpers Box, Text and MakeButton.
 * Nothing here reacts to input or time: ShowcaseController subscribes to the exposed buttons and
 * updates the exposed labels and fills. Positions are fixed canvas units, so moving one panel
 * means checking its neighbours by hand.
 */
using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Color = Terminus.Engine.Rendering.Color;
using Image = Terminus.Engine.Ui.Image;

namespace Terminus.Desktop.Showcase;

/// <summary>The showcase's widgets: titles at several sizes, the minimap, fills, buttons and a faded panel.</summary>
public sealed class ShowcaseHud
{
    /// <summary>
    /// Where "ShowcaseButton" sits, in canvas units from the canvas's top-left (1080 high): at 1280 x 720 that is
    /// window pixels (40, 600) to (333, 680), centre (187, 640).
    /// </summary>
    public static readonly RectangleF PaintButtonRect = new(60f, 900f, 440f, 120f);

    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.72f);
    private static readonly Color Ink = Color.FromHex("#F4F6F8");
    private static readonly Color Accent = Color.FromHex("#FFB020");

    /// <summary>
    /// Private because a bare instance has null widgets; Build returns one only after BuildLoading
    /// and BuildButtons have filled them in.
    /// </summary>
    private ShowcaseHud() { }

    public Button PaintButton { get; private set; } = null!;
    public Label PaintLabel { get; private set; } = null!;
    public Label StatusLabel { get; private set; } = null!;
    public Button RainButton { get; private set; } = null!;
    public Label RainLabel { get; private set; } = null!;
    public Button QualityButton { get; private set; } = null!;
    public Label QualityLabel { get; private set; } = null!;
    public Image LoadingFill { get; private set; } = null!;
    public Label LoadingLabel { get; private set; } = null!;
    public Image FuelFill { get; private set; } = null!;

    /// <summary>
    /// Needs a town whose World and MinimapTexture exist, since the canvas joins that world and the
    /// minimap shows that texture.
    /// </summary>
    public static ShowcaseHud Build(ShowcaseTown town)
    {
        var hud = new ShowcaseHud();
        var world = town.World;
        var canvas = new SceneObject(world, "Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;

        var titles = Box(root, "Titles", Vector2.Zero, new Vector2(40f, 30f), new Vector2(900f, 250f), Panel, BuiltInSprites.RoundedRect);
        Text(titles, "Title", "Terminus", 92f, true, Ink, TextAlignment.TopLeft, new Vector2(36f, 18f), new Vector2(840f, 110f));
        Text(titles, "Subtitle", "Renderer showcase", 44f, false, Accent, TextAlignment.TopLeft, new Vector2(38f, 124f), new Vector2(840f, 56f));
        Text(titles, "Caption", "Lit low-poly meshes, fog, route ribbon, road arrows, rain and a live minimap.", 24f, false,
            new Color(0.82f, 0.86f, 0.9f), TextAlignment.TopLeft, new Vector2(40f, 186f), new Vector2(820f, 40f));

        BuildMinimap(root, town);
        hud.BuildLoading(root);
        hud.BuildButtons(root);
        BuildFadedNote(root);
        return hud;
    }

    private static void BuildMinimap(Transform root, ShowcaseTown town)
    {
        // Hangs from the top right corner and ends at 30 + 470 = 500, which leaves 30 units before
        // the loading panel at 530.
        var frame = Box(root, "MinimapFrame", new Vector2(1f, 0f), new Vector2(-36f, 30f), new Vector2(420f, 470f), Panel, BuiltInSprites.RoundedRect);
        var map = new SceneObject("Minimap", frame).AddComponent<RawImage>();
        map.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(380f, 380f));
        // The minimap camera renders into this same texture object, so the picture stays live with
        // no copying or per-frame work here.
        map.Texture = town.MinimapTexture;
        // The map ends at 20 + 380 = 400 inside the frame, so the caption starts just below it at
        // 408.
        Text(frame, "MinimapCaption", "MINIMAP  ·  route to depot", 26f, true, Ink, TextAlignment.Center, new Vector2(20f, 408f), new Vector2(380f, 44f));
    }

    /// <summary>
    /// Builds two fills, each laid over a faint track with exactly the same anchor, offset and
    /// size. Change a track and its fill together, or the moving part will no longer line up with
    /// its background.
    /// </summary>
    private void BuildLoading(Transform root)
    {
        var panel = Box(root, "LoadingPanel", new Vector2(1f, 0f), new Vector2(-36f, 530f), new Vector2(420f, 300f), Panel, BuiltInSprites.RoundedRect);
        var track = new SceneObject("LoadingTrack", panel).AddComponent<Image>();
        track.AnchorAt(new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(170f, 170f));
        track.Sprite = BuiltInSprites.Circle;
        track.Color = new Color(1f, 1f, 1f, 0.16f);
        LoadingFill = new SceneObject("LoadingFill", panel).AddComponent<Image>();
        LoadingFill.AnchorAt(new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(170f, 170f));
        LoadingFill.Sprite = BuiltInSprites.Circle;
        LoadingFill.Color = Accent;
        LoadingFill.FillMethod = FillMethod.Radial360;
        LoadingFill.FillOrigin = 2;
        LoadingFill.FillAmount = 0f;
        // A smaller disc over the middle turns the pie-shaped fill into a ring. Its offset of 60
        // is the track's 30 plus 30, and 30 + 110 + 30 = 170, so the ring is 30 units thick all
        // round.
        var hole = new SceneObject("LoadingHole", panel).AddComponent<Image>();
        hole.AnchorAt(new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(110f, 110f));
        hole.Sprite = BuiltInSprites.Circle;
        hole.Color = Color.FromHex("#1B222C");
        // Uses the hole's rectangle, so centred text sits in the middle of the ring.
        LoadingLabel = Text(panel, "LoadingPercent", "0%", 34f, true, Ink, TextAlignment.Center, new Vector2(60f, 60f), new Vector2(110f, 110f));
        Text(panel, "LoadingCaption", "Loading route", 30f, true, Ink, TextAlignment.TopLeft, new Vector2(226f, 52f), new Vector2(180f, 40f));
        // Ends at 98 + 110 = 208, above the bar that starts at 230; longer text would need more
        // room here.
        Text(panel, "LoadingHint", "The ring fills radially; the bar below fills horizontally.", 20f, false,
            new Color(0.8f, 0.84f, 0.88f), TextAlignment.TopLeft, new Vector2(226f, 98f), new Vector2(170f, 110f));

        var bar = new SceneObject("FuelBar", panel).AddComponent<Image>();
        bar.AnchorAt(new Vector2(0f, 0f), new Vector2(30f, 230f), new Vector2(360f, 34f));
        bar.Color = new Color(1f, 1f, 1f, 0.16f);
        FuelFill = new SceneObject("FuelFill", panel).AddComponent<Image>();
        FuelFill.AnchorAt(new Vector2(0f, 0f), new Vector2(30f, 230f), new Vector2(360f, 34f));
        FuelFill.Color = Color.FromHex("#4CC38A");
        FuelFill.FillMethod = FillMethod.Horizontal;
        // Equals the controller's value at time zero, 0.35 + 0.35 * (1 + sin 0) = 0.7, so the bar
        // does not jump on the first frame.
        FuelFill.FillAmount = 0.7f;
    }

    /// <summary>
    /// Lays the four buttons in one row at y 900 with gaps of 30: 60 to 500, 530 to 860, 890 to
    /// 1140 and 1170 to 1470. Widening one means shifting those to its right.
    /// </summary>
    private void BuildButtons(Transform root)
    {
        (PaintButton, PaintLabel) = MakeButton(root, "ShowcaseButton", "Paint the town",
            new Vector2(PaintButtonRect.X, PaintButtonRect.Y), new Vector2(PaintButtonRect.Width, PaintButtonRect.Height), Accent);
        (RainButton, RainLabel) = MakeButton(root, "RainButton", "Start rain", new Vector2(530f, 900f), new Vector2(330f, 120f), Color.FromHex("#3FA9F5"));
        // Shows the disabled state only, so neither the button nor its label is kept for later
        // use.
        var (locked, _) = MakeButton(root, "LockedButton", "Locked", new Vector2(890f, 900f), new Vector2(250f, 120f), Color.FromHex("#9AA3AD"));
        locked.Interactable = false;
        (QualityButton, QualityLabel) = MakeButton(root, "QualityButton", "Quality 3", new Vector2(1170f, 900f), new Vector2(300f, 120f), Color.FromHex("#7BD389"));
        // Ends at 830 + 50 = 880, 20 units above the button row.
        StatusLabel = Text(root, "Status", "Buildings: grey", 34f, true, Ink, TextAlignment.Left, new Vector2(64f, 830f), new Vector2(800f, 50f));
    }

    /// <summary>
    /// Creates a button object with two children, a stretched background and a caption as large as
    /// the button. The children's names extend the button's, as in "RainButtonGraphic" and
    /// "RainButtonLabel". The label is returned too, because callers may change the caption later.
    /// </summary>
    private static (Button, Label) MakeButton(Transform root, string name, string caption, Vector2 topLeft, Vector2 size, Color colour)
    {
        var obj = new SceneObject(name, root);
        var button = obj.AddComponent<Button>();
        button.AnchorAt(Vector2.Zero, topLeft, size);
        var image = new SceneObject(name + "Graphic", obj.Transform).AddComponent<Image>();
        image.Stretch();
        image.Sprite = BuiltInSprites.RoundedRect;
        image.Color = colour;
        // The background is a separate child, so the button has to be told which graphic its state
        // colours apply to.
        button.TargetGraphic = image;
        button.HoverColor = new Color(1.1f, 1.1f, 1.1f);
        var label = Text(obj.Transform, name + "Label", caption, 40f, true, Color.FromHex("#14181E"), TextAlignment.Center, Vector2.Zero, size);
        return (button, label);
    }

    private static void BuildFadedNote(Transform root)
    {
        var note = Box(root, "FadedNote", new Vector2(0f, 0f), new Vector2(40f, 310f), new Vector2(560f, 230f), Color.FromHex("#10151C"), BuiltInSprites.RoundedRect);
        // The fade comes from the group on the box's own object, not from the colours, so the
        // texts parented to the box belong to it too. The title below states the same 75 % and
        // must be changed with it.
        note.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.75f;
        Text(note, "NoteTitle", "Canvas group at 75 %", 30f, true, Accent, TextAlignment.TopLeft, new Vector2(28f, 22f), new Vector2(500f, 40f));
        Text(note, "NoteBody",
            "Word wrap keeps long text inside its rectangle, and every size is drawn from the nearest font band, so small print stays as sharp as headlines.",
            24f, false, Ink, TextAlignment.TopLeft, new Vector2(28f, 72f), new Vector2(504f, 140f));
    }

    /// <summary>
    /// Makes a backdrop and returns its transform, so that callers can parent content to it and
    /// give positions relative to the box.
    /// </summary>
    private static Transform Box(Transform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, Color colour, string? sprite)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.AnchorAt(corner, offset, size);
        image.Color = colour;
        image.Sprite = sprite;
        // A backdrop is only decoration, so it is kept out of pointer picking.
        image.RaycastTarget = false;
        return image.Transform;
    }

    private static Label Text(Transform parent, string name, string text, float size, bool bold, Color colour, TextAlignment alignment,
        Vector2 topLeft, Vector2 box)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        // Positions count from the parent's top-left corner: the note title at (28, 22), in a box
        // at (40, 310), lands at (68, 332) on the canvas.
        label.AnchorAt(Vector2.Zero, topLeft, box);
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }
}
