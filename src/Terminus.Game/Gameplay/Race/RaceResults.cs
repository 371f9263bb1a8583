using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// The result panel: the finishing order with each racer's time (or that it is still out on the track), the
/// player's row picked out. It opens once the player is home and fills in as the others cross the line.
/// </summary>
public sealed class RaceResults : Component
{
    public SceneObject? panel;
    public Label? title;
    public Label[] places = [];
    public Label[] names = [];
    public Label[] times = [];
    public Image[] rows = [];
    public Engine.Rendering.Color playerRow;
    public Engine.Rendering.Color otherRow;

    public bool IsShown => panel is { ActiveSelf: true };

    public void Show(RaceManager race)
    {
        panel?.SetActive(true);
        Refresh(race);
    }

    /// <summary>Rewrites the rows from the race's order; only while the panel is up.</summary>
    public void Refresh(RaceManager race)
    {
        if (!IsShown) return;
        var player = race.Player;
        if (title is not null && player is not null)
            title.Text = player.RacePosition == 1 ? "YOU WIN!" : $"YOU FINISHED {Ordinal(player.RacePosition)}";
        for (var i = 0; i < rows.Length; i++)
        {
            var shown = i < race.Order.Count;
            rows[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var racer = race.Order[i];
            places[i].Text = Ordinal(i + 1);
            names[i].Text = racer.IsPlayer ? "YOU (" + racer.DriverName + ")" : racer.DriverName;
            times[i].Text = racer.Finished ? Clock(racer.FinishTime) : "RACING";
            rows[i].Color = racer.IsPlayer ? playerRow : otherRow;
        }
    }

    public static string Clock(float seconds)
    {
        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}.{(int)((seconds - whole) * 10f)}");
    }

    public static string Ordinal(int n) => n switch
    {
        1 => "1ST",
        2 => "2ND",
        3 => "3RD",
        _ => n.ToString(CultureInfo.InvariantCulture) + "TH",
    };
}
