using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Places the customization view's four camera markers round the vehicle on show, from its size, so every
/// vehicle's paint, wheels, roof and flank fill the view whatever its length. The vehicle faces -Z locally
/// and sits on a podium held at a fixed heading while the view is open.
/// </summary>
public sealed class CustomizationCameraRig : Component
{
    public Transform? stage;
    public Transform? colorMarker;
    public Transform? tyreMarker;
    public Transform? spoilerMarker;
    public Transform? decalsMarker;
    /// <summary>Canvas width the view's side sheet takes at the right, with its margin.</summary>
    public float sheetWidth = 690f;
    private float slide;

    protected override void EveryFrame()
    {
        var shown = PlayerCustomization.instance;
        if (stage is null || !shown.Exists() || !shown.SceneObject.ActiveInScene) return;
        var size = shown.SceneObject.GetComponent<BoxCollider>()?.Size ?? new Vector3(2.5f, 3f, 12f);
        var (w, h, l) = (size.X, size.Y, size.Z);
        // Half the sheet's width, as a share of the view's half-height at unit distance, puts the vehicle in the middle
        // of what the sheet leaves free. The canvas is taller than 1080 on a tall window, and the lens wider.
        var lens = PlayerSelection.instance?.mainCamera?.GetComponent<Engine.Rendering.Camera>();
        var halfHeight = MathF.Tan((lens?.FieldOfView ?? 42f) * MathF.PI / 360f);
        // The sheet is drawn at the scene's UI scale.
        var ui = World.Ui;
        slide = sheetWidth * ui.ScaleFor(ui.MinimumLayoutSize, ui.MinimumCanvasWidth) / ui.CanvasSize.Y * halfHeight;
        // Far enough back that the whole length shows, near enough that short vehicles still fill the view.
        var side = Math.Max(7f, l * 0.95f);
        Place(colorMarker, new Vector3(side * 1.05f, h * 1.2f, -l * 0.95f), new Vector3(0f, h * 0.5f, 0f));
        Place(tyreMarker, new Vector3(w / 2f + 6.5f, 1.7f, -l / 2f - 2.5f), new Vector3(w / 2f, 0.6f, -l / 4f));
        Place(spoilerMarker, new Vector3(side * 0.6f, h + 5f, l * 0.95f), new Vector3(0f, h, l * 0.2f));
        Place(decalsMarker, new Vector3(side * 1.25f, h * 0.6f, 0f), new Vector3(0f, h * 0.45f, 0f));
    }

    // The view's sheet covers the right of the window, so each pose is slid to its right: the vehicle sits left of centre.
    private void Place(Transform? marker, Vector3 local, Vector3 lookAtLocal)
    {
        if (marker is null || stage is null) return;
        var from = stage.TransformPoint(local);
        var at = stage.TransformPoint(lookAtLocal);
        marker.Position = from;
        marker.LookAt(at);
        var shift = marker.Right * Vector3.Distance(from, at) * slide;
        marker.Position = from + shift;
        marker.LookAt(at + shift);
    }
}
