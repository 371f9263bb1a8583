using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Navigation;

namespace Terminus.Game.Hud;

/// <summary>
/// Where the route goes next: the next stop's name, how many wait there and how many ride, and how far it is
/// along the route line (or straight, before the line is drawn). Hidden where there is no route (free driving)
/// and while the objective card is up in its place.
/// Texts change only when what they show does, from strings made once, so a steady frame allocates nothing.
/// </summary>
public sealed class NextStopPanel : Component
{
    private const int MaxCount = 99;
    private const int MetresStep = 10;
    private const int MaxMetres = 9990;

    public Label? stopName;
    public Label? people;
    public Label? distance;
    public SceneObject? panel;
    /// <summary>A card in the same place that tells the route itself (the objective); the panel waits while it shows.</summary>
    public SceneObject? coveredBy;

    private readonly Dictionary<int, string> peopleTexts = [];
    // Every distance shown, made once: it changes as the bus moves, and a frame must not allocate.
    private static readonly string[] DistanceTexts = BuildDistances();

    /// <summary>The route of the level being played, handed over by it when the level starts; none in free driving.</summary>
    public RouteProgress? route;

    private RouteProgress? preparedFor;
    private string[] stopTexts = [];
    private string shownName = "";
    private int shownPeople = -1;
    private int shownMetres = -1;

    protected override void EveryFrame()
    {
        var next = route.Exists() ? route.NextStop : null;
        var shown = next is not null && coveredBy is not { ActiveInScene: true };
        if (panel is not null && panel.ActiveSelf != shown) panel.SetActive(shown);
        if (next is null || !route.Exists()) return;
        if (!ReferenceEquals(route, preparedFor)) Prepare(route);

        if (!ReferenceEquals(route.NextStopName, shownName) && stopName is not null)
        {
            shownName = route.NextStopName;
            var at = Array.IndexOf(route.names, shownName);
            stopName.Text = at >= 0 && at < stopTexts.Length ? stopTexts[at] : StopText(next, shownName);
        }

        var waiting = Math.Min(route.Waiting, MaxCount);
        var riding = Math.Min(route.OnBoard, MaxCount);
        var key = waiting * 100 + riding;
        if (key != shownPeople && people is not null)
        {
            shownPeople = key;
            people.Text = PeopleText(waiting, riding);
        }

        var metres = Math.Min(MaxMetres, (int)MathF.Round(DistanceTo(next) / MetresStep) * MetresStep);
        if (metres != shownMetres && distance is not null)
        {
            shownMetres = metres;
            distance.Text = DistanceTexts[metres / MetresStep];
        }
    }

    // Every text the route can show, made when it is handed over (the level's start), not as the bus gets there.
    private void Prepare(RouteProgress shown)
    {
        preparedFor = shown;
        stopTexts = new string[Math.Min(shown.names.Length, shown.stops.Length)];
        for (var i = 0; i < stopTexts.Length; i++) stopTexts[i] = StopText(shown.stops[i], shown.names[i]);
        var most = 0;
        var all = 0;
        foreach (var stop in shown.stops)
        {
            if (!stop.Exists() || stop.GetComponent<StopPassengers>() is not { } people) continue;
            most = Math.Max(most, people.passengers.Length);
            all += people.passengers.Length;
        }
        for (var waiting = 0; waiting <= Math.Min(most, MaxCount); waiting++)
            for (var riding = 0; riding <= Math.Min(all, MaxCount); riding++)
                PeopleText(waiting, riding);
    }

    private static string StopText(BusStop stop, string name) => (stop.Exists() && stop.isExit ? "Last stop: " : "Next stop: ") + name;

    private string PeopleText(int waiting, int riding)
    {
        var key = waiting * 100 + riding;
        if (!peopleTexts.TryGetValue(key, out var text)) peopleTexts[key] = text = $"{waiting} waiting  ·  {riding} on board";
        return text;
    }

    private static string[] BuildDistances()
    {
        var texts = new string[MaxMetres / MetresStep + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = $"{i * MetresStep} m";
        return texts;
    }

    private static float DistanceTo(BusStop stop)
    {
        var player = GameManager.instance.Exists() ? GameManager.instance.player : null;
        if (!player.Exists()) return 0f;
        if (MapLine.instance.Exists() && MapLine.instance.target == stop.SceneObject
            && MapLine.instance.GetComponent<LineRenderer>() is { Points.Count: >= 2 } line)
        {
            var total = 0f;
            for (var i = 1; i < line.Points.Count; i++) total += Vector3.Distance(line.Points[i - 1], line.Points[i]);
            return total;
        }
        var offset = stop.Transform.Position - player.Transform.Position;
        return new Vector2(offset.X, offset.Z).Length();
    }
}
