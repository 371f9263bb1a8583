namespace Terminus.Game.SceneBuilders.LevelSelect;

/// <summary>One play mode on the mode screen: its number, wording and whether it is offered yet.</summary>
public sealed record PlayModeOption(int Mode, string Caption, string Blurb, bool Offered);

/// <summary>The modes in screen order. A mode is offered once its scene exists; switching it on shows its button.</summary>
public static class PlayModes
{
    public static IReadOnlyList<PlayModeOption> All { get; } =
    [
        new(1, "CAREER", "Serve every stop on the route and earn coins.", Offered: true),
        new(2, "FREE DRIVE", "Roam the city at your own pace. No clock.", Offered: true),
        new(3, "RACE", "Beat the other buses to the line.", Offered: true),
        new(4, "OFF-ROAD", "Take the bus where roads run out.", Offered: true),
    ];

    public static IEnumerable<PlayModeOption> Offered => All.Where(m => m.Offered);
}
