namespace Terminus.Game.SceneBuilders.LevelSelect;

/// <summary>One play mode on the mode screen: its number, wording and whether it is offered yet.</summary>
public sealed record PlayModeOption(int Mode, string Caption, string Blurb, bool Offered);

/// <summary>The modes in screen order. Race and off-road wait for their scenes; switching them on shows their buttons.</summary>
public static class PlayModes
{
    public static IReadOnlyList<PlayModeOption> All { get; } =
    [
        new(1, "CAREER", "Serve every stop on the route and earn coins.", Offered: true),
        new(2, "FREE DRIVE", "Roam the city at your own pace. No clock.", Offered: true),
        new(3, "RACE", "Beat the other buses to the line.", Offered: false),
        new(4, "OFF-ROAD", "Take the bus where roads run out.", Offered: false),
    ];

    public static IEnumerable<PlayModeOption> Offered => All.Where(m => m.Offered);
}
