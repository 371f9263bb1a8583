using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.SceneBuilders.Adverts;

namespace Terminus.Game.Platform;

/// <summary>A promotion's little set, inactive until shown, and the texture its camera draws into.</summary>
public sealed record PromotionSet(HousePromotion Promotion, SceneObject Root, RenderTexture Texture);

/// <summary>
/// Builds the sets a house advert's picture shows, all at one place far from the city: a bus on its podium, or the street
/// where a career level starts. It can build the sets of the promotions next in turn ahead, as a scene loads, so that an
/// advert opening over a level (its end, a failure, the doubled reward) builds nothing in play.
/// </summary>
public sealed class PromotionSets(Vector3 origin, int textureWidth, int textureHeight, float podiumRefresh)
{
    private readonly List<PromotionSet> ready = [];

    /// <summary>
    /// Builds the sets of <paramref name="upcoming"/> afresh, in the paint stored now and over this scene's city, and
    /// drops any built before. A level's street is built ahead only over the game's city: without it the picture
    /// needs a city of its own, too much to build for an advert that may never show.
    /// </summary>
    public void Prepare(IEnumerable<HousePromotion> upcoming)
    {
        foreach (var set in ready)
            if (set.Root.Exists()) World.Current.Destroy(set.Root);
        ready.Clear();
        foreach (var promotion in upcoming)
        {
            if (promotion.Level > 0 && !PromotionStages.OverSceneCity()) continue;
            if (Build(promotion) is not { } set) continue;
            // Switched on once, so everything in it is made now rather than when the advert opens.
            set.Root.SetActive(true);
            set.Root.SetActive(false);
            ready.Add(set);
        }
    }

    /// <summary>The set of <paramref name="promotion"/>, inactive: the one built ahead, else one built now; null for a tip or a level whose file cannot be read.</summary>
    public PromotionSet? Take(HousePromotion promotion)
    {
        for (var i = 0; i < ready.Count; i++)
        {
            var set = ready[i];
            if (set.Promotion != promotion || !set.Root.Exists()) continue;
            ready.RemoveAt(i);
            return set;
        }
        return Build(promotion);
    }

    private PromotionSet? Build(HousePromotion promotion)
    {
        if (promotion.Bus >= 0)
        {
            var podium = new RenderTexture(textureWidth, textureHeight) { Name = "Advert podium" };
            return new PromotionSet(promotion, PromotionStages.Podium(promotion.Bus, podium, origin, podiumRefresh), podium);
        }
        if (promotion.Level <= 0) return null;
        // A texture of its own: the one picture drawn into it is this level's.
        var street = new RenderTexture(textureWidth, textureHeight) { Name = $"Advert level {promotion.Level}" };
        return PromotionStages.LevelStart(promotion.Level, street, origin) is { } root ? new PromotionSet(promotion, root, street) : null;
    }
}
