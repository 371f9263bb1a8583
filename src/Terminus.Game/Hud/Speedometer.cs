using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Settings;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Hud;

/// <summary>Shows the player's speed as a number in the unit of the settings (km/h or mph) and a dial.</summary>
public sealed class Speedometer : Component
{
    private const int MaxShown = 199;
    private static readonly string[] Numbers = BuildNumbers();

    public Label? speedText;
    public Label? unitText;
    public Image? dial;
    public float dialTopKmh = 90f;

    /// <summary>The bus to read, asked every frame; the gameplay manager's player when not set.</summary>
    public Func<SceneObject?>? driven;

    private SceneObject? vehicleObject;
    private VehicleController? vehicle;
    /// <summary>
    /// No speed rounds to -1 after the clamp, so the first frame writes the label even at 0.
    /// </summary>
    private int shown = -1;
    private SpeedUnit? shownUnit;

    protected override void EveryFrame()
    {
        var player = driven is not null ? driven() : GameManager.instance.Exists() ? GameManager.instance.player : null;
        if (player != vehicleObject)
        {
            vehicleObject = player;
            vehicle = player.Exists() ? player.GetComponent<VehicleController>() : null;
        }
        var kmh = vehicle.Exists() ? vehicle.SpeedKmh : 0f;
        var unit = GameplaySettings.Speed.Value;
        if (unit != shownUnit)
        {
            shownUnit = unit;
            shown = -1;
            if (unitText is not null) unitText.Text = GameplaySettings.UnitText(unit);
        }
        var whole = Math.Clamp((int)MathF.Round(GameplaySettings.InUnit(kmh, unit)), 0, MaxShown);
        if (whole != shown && speedText is not null)
        {
            shown = whole;
            speedText.Text = Numbers[whole];
        }
        // A bus settling or creeping reads 0: the ring shows no sliver beside it.
        if (dial is not null) dial.FillAmount = whole == 0 ? 0f : kmh / dialTopKmh;
    }

    private static string[] BuildNumbers()
    {
        var numbers = new string[MaxShown + 1];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = i.ToString();
        return numbers;
    }
}
