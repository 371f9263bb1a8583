using System.Globalization;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Under the UI scale: what each kind of screen gets of the scale asked for in this window, since a screen grows
/// only as far as its layout has room. Written again only when the scale or the window changes.
/// </summary>
public sealed class UiScaleNote : Component
{
    public Label? note;
    public Vector2 menuRoom;
    public float menuWidth;
    public Vector2 drivingRoom;
    public float drivingWidth;
    /// <summary>A pause menu's room.</summary>
    public Vector2 dialogRoom;
    /// <summary>The settings dialog's own.</summary>
    public Vector2 settingsRoom;

    private long shown = -1;

    protected override void Activated() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        if (note is null) return;
        var ui = World.Ui;
        var menus = Percent(ui.ScaleFor(menuRoom, menuWidth));
        var driving = Percent(ui.ScaleFor(drivingRoom, drivingWidth));
        var dialogs = Percent(ui.ScaleFor(dialogRoom, menuWidth));
        var settings = Percent(ui.ScaleFor(settingsRoom, menuWidth));
        var asked = Percent(ui.UiScale);
        var key = (((long)asked * 200 + menus) * 200 + driving) * 200 * 200 + dialogs * 200 + settings;
        if (key == shown) return;
        shown = key;
        note.Text = menus == asked && driving == asked && dialogs == asked && settings == asked
            ? "Text and buttons of every screen at this size. Alt+Enter or F11 switches full screen on any screen."
            : string.Create(CultureInfo.InvariantCulture,
                $"This window has room for menus at {menus} %, dialogs at {dialogs} %, these settings at {settings} % and the driving view at {driving} %; what fills the window already stays at 100 %.");
    }

    private static int Percent(float scale) => (int)MathF.Round(scale * 100f);
}
