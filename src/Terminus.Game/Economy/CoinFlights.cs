using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tweens;

namespace Terminus.Game.Economy;

/// <summary>
/// The flight both counter components share: coin images borrowed from a first-in first-out pool, each started
/// near the start point with a random sideways offset and moved to the destination, handed back on arrival.
/// A flight always leaves one image in the pool: while the amount is below the pool's size each coin carries 1;
/// otherwise, with two or more left, a coin carries the amount divided by <c>shares</c>.
/// The owner steps the coins every frame: a tween and its callback for each coin would be made at every payment.
/// </summary>
internal sealed class CoinFlights<TOrder>(Action<TOrder, int> arrived)
{
    private struct Flight
    {
        public SceneObject Coin;
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Elapsed;
        public long StartFrame;
        public Ease Ease;
        public int Carried;
        public TOrder Order;
    }

    private readonly Queue<SceneObject> pool = new();
    private Flight[] flying = [];
    private int inFlight;

    /// <summary>How many coin images wait in the pool.</summary>
    public int Pooled => pool.Count;

    public void Fill(World world, SceneObject? template, int count, Transform parent, float size)
    {
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var coin = world.Instantiate(template, parent);
            coin.Transform.LocalScale = new Vector3(size, size, size);
            coin.SetActive(false);
            pool.Enqueue(coin);
        }
        Array.Resize(ref flying, flying.Length + count);
    }

    /// <summary>Launches the coins of one flight, all in this frame; they start moving on the next.</summary>
    public void Launch(World world, int amount, int shares, Vector3 start, Vector3 destination,
        float spread, float shortest, float longest, Ease ease, TOrder order)
    {
        for (var i = 0; i < amount; i++)
        {
            var carried = Share(amount, shares, pool.Count);
            if (carried < 0) continue;
            var coin = pool.Dequeue();
            coin.SetActive(true);
            coin.Transform.Position = start + new Vector3(world.Random.Range(-spread, spread), 0f, 0f);
            var duration = world.Random.Range(shortest, longest);
            flying[inFlight++] = new Flight
            {
                Coin = coin, From = coin.Transform.Position, To = destination, Duration = Math.Max(0f, duration),
                StartFrame = world.Clock.FrameCount, Ease = ease, Carried = carried, Order = order,
            };
        }
    }

    /// <summary>Moves the coins in the air by this frame's scaled time; each that lands goes back to the pool and is reported.</summary>
    public void Step(World world)
    {
        var step = world.Clock.DeltaTime;
        if (step == 0f) return;
        var frame = world.Clock.FrameCount;
        var i = 0;
        while (i < inFlight)
        {
            ref var flight = ref flying[i];
            if (flight.StartFrame == frame)
            {
                i++;
                continue;
            }
            // A coin destroyed in the air (its scene went) lands nowhere.
            if (!flight.Coin.Exists())
            {
                RemoveAt(i);
                continue;
            }
            flight.Elapsed += step;
            if (flight.Elapsed < flight.Duration)
            {
                flight.Coin.Transform.Position = Vector3.Lerp(flight.From, flight.To, Easing.Evaluate(flight.Ease, flight.Elapsed / flight.Duration));
                i++;
                continue;
            }
            var (coin, carried, order) = (flight.Coin, flight.Carried, flight.Order);
            coin.Transform.Position = flight.To;
            RemoveAt(i);
            coin.SetActive(false);
            pool.Enqueue(coin);
            arrived(order, carried);
        }
    }

    /// <summary>What the coins of a flight of <paramref name="amount"/> requested now would carry together.</summary>
    public int Total(int amount, int shares)
    {
        var pooled = pool.Count;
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

    // In launch order, as the coins were started.
    private void RemoveAt(int index)
    {
        Array.Copy(flying, index + 1, flying, index, inFlight - index - 1);
        flying[--inFlight] = default;
    }

    // What the next coin of a flight carries with <paramref name="size"/> images left in the pool; -1 when none is launched.
    private static int Share(int amount, int shares, int size)
    {
        if (amount < size && size >= 1) return 1;
        return size >= 2 ? amount / shares : -1;
    }
}
