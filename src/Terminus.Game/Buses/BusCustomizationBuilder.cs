using Terminus.Engine.Core;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Buses;

/// <summary>Hangs a bus's tyre, spoiler and decal variants on it and gives it the holder that shows the stored ones.</summary>
internal static class BusCustomizationBuilder
{
    public static PlayerCustomization Build(SceneObject bus, Transform chassis, BusModel model, int playerId, IReadOnlyList<Transform> wheelPivots, BusMaterials shared)
    {
        var holder = bus.AddComponent<PlayerCustomization>();
        holder.playerID = playerId;
        holder.defaultColor = model.Paint;
        holder.tyres = BusTyreBuilder.Build(wheelPivots, shared);
        holder.spoilers = BusSpoilerBuilder.Build(chassis, model, shared);
        holder.decals = BusDecalBuilder.Build(chassis, model, shared);
        return holder;
    }
}
