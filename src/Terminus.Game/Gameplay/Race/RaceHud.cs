using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// The race's live read-out: the player's position and lap, the 3-2-1-GO, and the wrong-way and off-track
/// warnings. Texts are made once, so a race frame writes labels without allocating.
/// </summary>
public sealed class RaceHud : Component
{
    private const int MostRacers = 8;
    private const int MostLaps = 9;

    public Label? position;
    public Label? lap;
    public Label? countdown;

    /// <summary>The disc behind the start count, shown with it.</summary>
    public SceneObject? countdownPanel;
    public SceneObject? wrongWay;
    public SceneObject? offTrack;

    private static readonly string[] Positions = Texts(MostRacers, MostRacers, (n, of) => $"{n}/{of}");
    private static readonly string[] LapTexts = Texts(MostLaps, MostLaps, (n, of) => $"LAP {n}/{of}");
    private static readonly string[] CountdownTexts = ["GO!", "1", "2", "3"];

    /// <summary>The race being played, handed over by its manager when its level starts.</summary>
    public RaceManager? race;

    protected override void EveryFrame()
    {
        if (!race.Exists() || race.Player is not { } player) return;
        // Not while paused, nor when the key is the answer to a rebinding prompt.
        if (World.Clock.TimeScale > 0f && !KeyCapture.OwnsKeysNow(World) && ControlBindings.Current.WasPressed(World.Input, InputAction.Respawn))
            race.RespawnPlayer();
        var count = Math.Min(race.Racers.Count, MostRacers);
        var place = Math.Clamp(player.RacePosition, 1, count);
        Set(position, Positions[(count - 1) * MostRacers + place - 1]);
        var laps = Math.Clamp(race.Laps, 1, MostLaps);
        var current = Math.Clamp(player.LapsCompleted + 1, 1, laps);
        Set(lap, LapTexts[(laps - 1) * MostLaps + current - 1]);
        var value = race.CountdownValue;
        (countdownPanel ?? countdown?.SceneObject)?.SetActive(value >= 0);
        if (value >= 0) Set(countdown, CountdownTexts[Math.Min(value, 3)]);
        wrongWay?.SetActive(race.PlayerWrongWay);
        offTrack?.SetActive(race.IsRacing && !player.Finished && race.PlayerOffTrack && !race.PlayerWrongWay);
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null && !ReferenceEquals(label.Text, text)) label.Text = text;
    }

    private static string[] Texts(int totals, int most, Func<int, int, string> format)
    {
        var texts = new string[totals * most];
        for (var of = 1; of <= totals; of++)
            for (var n = 1; n <= most; n++) texts[(of - 1) * most + n - 1] = string.Create(CultureInfo.InvariantCulture, $"{format(n, of)}");
        return texts;
    }
}
