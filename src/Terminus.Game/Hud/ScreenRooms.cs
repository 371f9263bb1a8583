using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Hud;

/// <summary>
/// On a root canvas of dialogs: the canvas keeps the room of the roomiest screen shown on it, so a small dialog grows
/// with the UI scale as far as the window lets it while a tall one (the settings) holds the canvas at its size. A
/// screen shown without a <see cref="ScreenRoom"/> counts as needing <see cref="fallback"/>; screens inside others
/// (the settings over a pause menu) count by their own.
/// </summary>
public sealed class ScreenRooms : Component
{
    public Vector2 fallback;

    private Canvas? canvas;
    private ScreenRoom[] rooms = [];

    protected override void Created()
    {
        canvas = GetComponent<Canvas>();
        rooms = [.. SceneObject.GetComponentsInChildren<ScreenRoom>(includeInactive: true)];
    }

    protected override void Activated() => Apply();

    // After the presses of the frame, which open and close the screens, and before it is drawn.
    protected override void EveryFrame() => Apply();

    private void Apply()
    {
        if (canvas is null) return;
        var room = Vector2.Zero;
        var holder = canvas.Transform;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var screen = holder.GetChild(i).SceneObject;
            if (screen.ActiveSelf) room = Vector2.Max(room, screen.GetComponent<ScreenRoom>()?.room ?? fallback);
        }
        foreach (var nested in rooms)
            if (nested.SceneObject.ActiveInScene) room = Vector2.Max(room, nested.room);
        canvas.MinLayoutSize = room == Vector2.Zero ? fallback : room;
    }
}
