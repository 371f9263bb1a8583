using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tweens;

namespace Terminus.Game.Economy;

/// <summary>
/// The flight both counter components share: coin images borrowed from a first-in first-out pool, each started
/// near the start point with a random sideways offset and tweened to the destination, handed back on arrival.
/// A flight always leaves one image in the pool: while the amount is below the pool's size each coin carries 1;
/// otherwise, with two or more left, a coin carries the amount divided by <c>shares</c>.
/// </summary>
internal static class CoinFlights
{
    public static void Fill(World world, Queue<SceneObject> pool, SceneObject? template, int count, Transform parent, float size)
    {
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var coin = world.Instantiate(template, parent);
            coin.Transform.LocalScale = new Vector3(size, size, size);
            coin.SetActive(false);
            pool.Enqueue(coin);
        }
    }

    /// <summary>Launches the coins of one flight, all in this frame; <paramref name="arrived"/> runs for each with its carried value.</summary>
    public static void Launch(World world, Queue<SceneObject> pool, int amount, int shares, Vector3 start, Func<Vector3> destination,
        float spread, float shortest, float longest, Ease ease, Action<int> arrived)
    {
        for (var i = 0; i < amount; i++)
        {
            var carried = Share(amount, shares, pool.Count);
            if (carried < 0) continue;
            var coin = pool.Dequeue();
            coin.SetActive(true);
            coin.Transform.Position = start + new Vector3(world.Random.Range(-spread, spread), 0f, 0f);
            var duration = world.Random.Range(shortest, longest);
            Tween.Move(coin.Transform, destination(), duration, ease, () =>
            {
                coin.SetActive(false);
                pool.Enqueue(coin);
                arrived(carried);
            });
        }
    }

    /// <summary>What the coins of a flight of <paramref name="amount"/> carry together, launched from a pool of <paramref name="pooled"/>.</summary>
    public static int Total(int amount, int shares, int pooled)
    {
        var total = 0;
        for (var i = 0; i < amount; i++)
        {
            var carried = Share(amount, shares, pooled);
            if (carried < 0) continue;
            total += carried;
            pooled--;
        }
        return total;
    }

    // What the next coin of a flight carries with <paramref name="size"/> images left in the pool; -1 when none is launched.
    private static int Share(int amount, int shares, int size)
    {
        if (amount < size && size >= 1) return 1;
        return size >= 2 ? amount / shares : -1;
    }
}
