using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Navigation;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Navigation;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Navigation;

/// <summary>
/// Builds route guidance: a top-down map camera that follows the bus (<see cref="targetCameraForNav"/>)
/// and draws into a texture shown in a framed corner of the HUD, the route line to the current target
/// (<see cref="MapLine"/>, on the map layer only), the road network it follows, and a button that lays
/// arrow rows on the road.
/// </summary>
public static class RouteGuidanceBuilder
{
    public const float Height = 120f;
    public const float MapMetres = 140f;
    public const float LineWidth = 5f;
    public static readonly Color LineColor = Color.FromHex("#19E6FF");

    private const int TexturePixels = 512;
    private const float MapPixels = 340f;
    private const float Margin = 28f;
    private const float Frame = 8f;

    /// <summary>Map and line in world space; the framed view under <paramref name="hud"/>, top-right.</summary>
    public static RouteGuidance Build(Transform hud, NavGraph roads, SceneObject? player = null)
    {
        var network = new SceneObject("RoadNetwork").AddComponent<NavigationMesh>();
        network.Query = new PathQuery(roads);

        var view = new SceneObject("NavigationView");
        var follower = view.AddComponent<targetCameraForNav>();
        follower.offset = new Vector3(0f, Height, 0f);
        follower.player = player;
        if (player.Exists()) view.Transform.Position = player.Transform.Position + follower.offset;
        var ribbon = view.AddComponent<LineRenderer>();
        ribbon.Width = LineWidth;
        ribbon.Color = LineColor;
        ribbon.Layers = RenderLayers.Minimap;
        var line = view.AddComponent<MapLine>();
        line.Roads = network;

        var texture = new RenderTexture(TexturePixels, TexturePixels) { Name = "Minimap" };
        var camera = new SceneObject("MapCamera", view.Transform).AddComponent<Camera>();
        // Straight down with north at the top of the map, or the bus's heading: the player's choice.
        camera.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        var heading = camera.SceneObject.AddComponent<MinimapHeading>();
        camera.Orthographic = true;
        camera.OrthographicSize = MapMetres;
        camera.Near = 1f;
        camera.Far = Height + 60f;
        camera.TargetTexture = texture;
        camera.CullingMask = RenderLayers.Default | RenderLayers.Minimap;
        camera.UseFog = false;
        camera.ClearColor = Color.FromHex("#26303A");
        // The map scrolls slowly: a few redraws a second look the same and cost a fraction.
        camera.RefreshInterval = 1f / 15f;

        var (raw, button) = Hud(hud, texture, heading);
        return new RouteGuidance(follower, line, camera, raw, button, network);
    }

    /// <summary>An arrow row from <paramref name="start"/> to <paramref name="end"/>, laid on each press of <paramref name="button"/>.</summary>
    public static ArrowPathCreator AddArrowRow(Transform? parent, Vector3 start, Vector3 end, float spacing, Button button)
    {
        var row = new SceneObject("ArrowRow", parent);
        var from = new SceneObject("ArrowStart", row.Transform).Transform;
        from.Position = start;
        var to = new SceneObject("ArrowEnd", row.Transform).Transform;
        to.Position = end;
        var creator = row.AddComponent<ArrowPathCreator>();
        creator.arrowSprite = BuiltInSprites.Arrow;
        creator.startPoint = from;
        creator.endPoint = to;
        creator.spacing = spacing;
        creator.createButton = button;
        return creator;
    }

    private static (RawImage View, Button Arrows) Hud(Transform hud, RenderTexture texture, MinimapHeading heading)
    {
        var frame = new SceneObject("Minimap", hud).AddComponent<Image>();
        var place = (Anchor: new Vector2(1f, 0f), Position: new Vector2(-Margin, Margin), Size: new Vector2(MapPixels + 2 * Frame, MapPixels + 2 * Frame));
        frame.AnchorAt(place.Anchor, place.Position, place.Size);
        // Pressing the map turns it between north-up and heading-up. Every widget lays out on its own: the button
        // takes the frame's place, or it would catch presses in the middle of the screen.
        var turn = frame.SceneObject.AddComponent<Button>();
        turn.AnchorAt(place.Anchor, place.Position, place.Size);
        turn.TargetGraphic = frame;
        turn.Focusable = false;
        turn.OnPress.AddListener(heading.Toggle);
        // A compact view has no room for the whole map between the top row's and the pedals' corners.
        DrivingHud.Compact(hud).Add(frame, place.Anchor, place.Position, DrivingHud.CompactMap).Add(turn, place.Anchor, place.Position, DrivingHud.CompactMap);
        frame.Sprite = BuiltInSprites.RoundedRect;
        frame.Color = new Color(0.95f, 0.95f, 0.95f, 0.95f);

        var view = new SceneObject("MinimapView", frame.Transform).AddComponent<RawImage>();
        view.Stretch(Frame);
        view.Texture = texture;
        view.RaycastTarget = false;

        // The bus is always in the middle; its own arrow on the map layer shows which way it heads.
        var arrows = new SceneObject("ArrowsButton", frame.Transform);
        var look = arrows.AddComponent<Image>();
        var spot = (Anchor: new Vector2(0f, 1f), Position: new Vector2(-14f, 14f), Size: new Vector2(72f, 72f));
        look.AnchorAt(spot.Anchor, spot.Position, spot.Size);
        look.Sprite = BuiltInSprites.Circle;
        look.Color = Color.FromHex("#2C6FB7");
        var icon = new SceneObject("Icon", arrows.Transform).AddComponent<Image>();
        icon.Stretch(16f);
        icon.Sprite = BuiltInSprites.Arrow;
        icon.RaycastTarget = false;
        var button = arrows.AddComponent<Button>();
        button.AnchorAt(spot.Anchor, spot.Position, spot.Size);
        button.TargetGraphic = look;
        // The arrow keys steer: a keyboard driver's focus must not come to rest on the map.
        button.Focusable = false;
        return (view, button);
    }
}
