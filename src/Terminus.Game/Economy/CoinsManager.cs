using System.Globalization;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;

namespace Terminus.Game.Economy;

/// <summary>
/// Pays for coins picked up on the road and flies a handful of coin images from the pickup to the coin
/// counter. The images are made once, when the component is created, and only borrowed by a flight, which this
/// component moves itself every frame (on scaled game time, from the frame after its launch), so a coin taken
/// allocates nothing. Flights run in the frame of this component's object, so a rig hung on the camera carries
/// them along with the view while they fly.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class CoinsManager : Component
{
    public const int CoinValue = 50;

    public Label? coinUIText;
    public SceneObject? animatedCoinPrefab;
    public Transform? target;
    public int maxCoins;
    private readonly Queue<SceneObject> coinsQueue = new();
    public float minAnimDuration;
    public float maxAnimDuration;
    public Ease easeType;
    public float spread;
    private Vector3 targetPosition;
    private int _c;

    private readonly List<Flight> flights = [];

    public int Coins
    {
        get => _c;
        set
        {
            _c = value;
            if (coinUIText is not null) coinUIText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>How many coin images wait in the pool.</summary>
    public int PooledCoins => coinsQueue.Count;

    protected override void Created()
    {
        if (target is not null) targetPosition = Transform.InverseTransformPoint(target.Position);
        PrepareCoins();
    }

    private void PrepareCoins()
    {
        if (animatedCoinPrefab is null) return;
        for (var i = 0; i < maxCoins; i++)
        {
            var coin = World.Instantiate(animatedCoinPrefab, Transform);
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
        flights.Capacity = maxCoins;
    }

    protected override void EveryFrame()
    {
        var step = World.Clock.DeltaTime;
        if (step == 0f) return;
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var flight = flights[i];
            if (flight.LaunchFrame == World.Clock.FrameCount) continue;
            if (!flight.Coin.Exists())
            {
                flights.RemoveAt(i);
                continue;
            }
            flight.Elapsed += step;
            if (flight.Elapsed < flight.Duration)
            {
                flight.Coin.Transform.LocalPosition = Vector3.Lerp(flight.From, targetPosition, Easing.Evaluate(easeType, flight.Elapsed / flight.Duration));
                flights[i] = flight;
                continue;
            }
            flight.Coin.Transform.LocalPosition = targetPosition;
            flights.RemoveAt(i);
            Arrived(flight.Coin);
        }
    }

    /// <summary>Credits <see cref="CoinValue"/> coins straight into the store and flies <paramref name="amount"/> images from the pickup.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount)
    {
        Prefs.SetInt("coins", Prefs.GetInt("coins", 0) + CoinValue);
        Animate(collectedCoinPosition, amount);
    }

    private void Animate(Vector3 collectedCoinPosition, int amount)
    {
        var start = Transform.InverseTransformPoint(collectedCoinPosition);
        for (var i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0) return;
            var coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            var from = start + new Vector3(World.Random.Range(-spread, spread), 0f, 0f);
            coin.Transform.LocalPosition = from;
            var duration = World.Random.Range(minAnimDuration, maxAnimDuration);
            flights.Add(new Flight(coin, from, duration, World.Clock.FrameCount));
        }
    }

    private void Arrived(SceneObject coin)
    {
        coin.SetActive(false);
        coinsQueue.Enqueue(coin);
    }

    private record struct Flight(SceneObject Coin, Vector3 From, float Duration, long LaunchFrame)
    {
        public float Elapsed;
    }
}
