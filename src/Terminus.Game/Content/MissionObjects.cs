namespace Terminus.Game.Content;

/// <summary>
/// Reads a level's "objects" array: each entry names its "kind", the fields that kind needs and a place
/// (x, y, z, yaw). An unknown kind or style, a field that kind does not take, or a rule of the route broken
/// (two cutscenes, a refuel pop-up with no station after it) stops the load naming the entry.
/// </summary>
internal static class MissionObjects
{
    private static readonly Dictionary<string, MissionKind> Kinds = new(StringComparer.Ordinal)
    {
        ["coins"] = MissionKind.Coins,
        ["marker"] = MissionKind.Marker,
        ["checkpoint"] = MissionKind.Checkpoint,
        ["failZone"] = MissionKind.FailZone,
        ["fuelPopUp"] = MissionKind.FuelPopUp,
        ["fuelStation"] = MissionKind.FuelStation,
        ["policeBarrier"] = MissionKind.PoliceBarrier,
        ["policeCheckpoint"] = MissionKind.PoliceCheckpoint,
        ["ticketStop"] = MissionKind.TicketStop,
        ["barrier"] = MissionKind.Barrier,
        ["cutscene"] = MissionKind.CutScene,
        ["rewardOffer"] = MissionKind.RewardOffer,
    };

    private static readonly Dictionary<string, MarkerStyle> Markers = new(StringComparer.Ordinal)
    {
        ["once"] = MarkerStyle.Once,
        ["lasting"] = MarkerStyle.Lasting,
        ["flag"] = MarkerStyle.Flag,
        ["cheer"] = MarkerStyle.Cheer,
        ["praise"] = MarkerStyle.Praise,
    };

    private static readonly Dictionary<string, ZoneStyle> Zones = new(StringComparer.Ordinal)
    {
        ["water"] = ZoneStyle.Water,
        ["closed"] = ZoneStyle.Closed,
    };

    /// <summary>The names the files use for each kind, for messages and for the README.</summary>
    public static IEnumerable<string> KindNames => Kinds.Keys;

    public static List<MissionObject> Read(JsonFields root, string name, int maxCount)
    {
        var entries = root.Objects(name, 0, maxCount);
        var objects = new List<MissionObject>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var field = $"{name}[{i}]";
            var kind = Choose(entry, "kind", Kinds);
            var item = kind switch
            {
                MissionKind.Coins => new MissionObject(field, kind, default, Coins: entry.Integer("count", 1, LevelLoader.MaxCoinsInRow)),
                MissionKind.Marker => new MissionObject(field, kind, default, Marker: Choose(entry, "style", Markers)),
                MissionKind.FailZone => new MissionObject(field, kind, default, Zone: Choose(entry, "style", Zones)),
                _ => new MissionObject(field, kind, default),
            };
            objects.Add(item with { Pose = LevelLoader.ReadPose(entry) });
        }
        CheckRoute(root, objects);
        return objects;
    }

    private static T Choose<T>(JsonFields entry, string field, Dictionary<string, T> names)
    {
        var text = entry.Text(field, 40);
        if (names.TryGetValue(text, out var value)) return value;
        throw entry.Fault(entry.FieldPath(field), $"\"{text}\" is not one of {string.Join(", ", names.Keys.Select(k => $"\"{k}\""))}");
    }

    private static void CheckRoute(JsonFields root, List<MissionObject> objects)
    {
        var cutscenes = objects.FindAll(o => o.Kind == MissionKind.CutScene);
        if (cutscenes.Count > 1) throw root.Fault(cutscenes[1].Field, "a level opens with one cutscene at most");
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Kind != MissionKind.FuelPopUp) continue;
            if (!objects.Skip(i + 1).Any(o => o.Kind == MissionKind.FuelStation))
                throw root.Fault(objects[i].Field, "a refuel pop-up needs a filling station after it on the route");
        }
    }
}
