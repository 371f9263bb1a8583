using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Storage;
using Terminus.Engine.Tweens;
using Terminus.Game.Economy;
using Terminus.Game.Missions;
using Terminus.Engine.Hosting;

namespace Terminus.Game.Tests.Economy;

/// <summary>Coins on the road: the bus collects them, the balance gains 50 each and coin images fly to the counter.</summary>
public sealed class CoinPickupTests : IDisposable
{
    private const float Spread = 1.5f;
    private const int CoinFlightBuilderPool = Terminus.Game.SceneBuilders.Missions.CoinFlightBuilder.PoolSize;
    /// <summary>
    /// Far from every coin in these tests, so an image at its launch place cannot be mistaken for
    /// one that has landed.
    /// </summary>
    private static readonly Vector3 Counter = new(-30f, 40f, -10f);

    private readonly HeadlessHost host = new();
    private readonly SceneObject bus;
    private CoinsManager manager = null!;

    public CoinPickupTests()
    {
        bus = new SceneObject("Bus") { Tag = "Player" };
        // Parked 200 units back, so the bus touches nothing until a test moves it.
        bus.Transform.Position = new Vector3(0f, 0f, -200f);
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 10f);
        // Without gravity the bus stays at the height a test gives it, as there is no road under
        // it.
        bus.AddComponent<Rigidbody>().UseGravity = false;
    }

    public void Dispose() => host.Dispose();

    private void Build(int pool)
    {
        var coinImage = new SceneObject("Coin image");
        coinImage.SetActive(false);
        var popUp = new SceneObject("Coin pop-up");
        popUp.SetActive(false);
        var target = new SceneObject("Counter").Transform;
        target.Position = Counter;
        var rig = new SceneObject("Coin flight");
        // The rig stays off until its fields are set, so the pool is made with the size and the
        // image given here.
        rig.SetActive(false);
        manager = rig.AddComponent<CoinsManager>();
        manager.animatedCoinPrefab = coinImage;
        manager.target = target;
        manager.maxCoins = pool;
        manager.minAnimDuration = 0.5f;
        manager.maxAnimDuration = 0.9f;
        manager.easeType = Ease.OutQuad;
        manager.spread = Spread;
        rig.SetActive(true);
        // Added after the rig is active, so the pickup starts in a scene that already has a coin
        // manager.
        var pickup = bus.AddComponent<Player>();
        pickup.coinNumPrefab = popUp;
        host.Frame();
    }

    private SceneObject Coin(Vector3 at)
    {
        var coin = new SceneObject("Coin") { Tag = "coin" };
        coin.Transform.Position = at;
        var volume = coin.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        return coin;
    }

    private List<SceneObject> Flying() => Shown("Coin image");

    /// <summary>
    /// Matches by the start of the name so that copies count whatever is added after it. The
    /// inactive templates and pooled images are left out.
    /// </summary>
    private List<SceneObject> Shown(string name) => [.. host.World.Objects.Where(o => o.ActiveInScene && o.Name.StartsWith(name))];

    /// <summary>
    /// The number of images is the smaller of seven and the pool size: 20 and 7 both give seven, 3
    /// gives three. The pay is 50 in all three cases.
    /// </summary>
    [Theory]
    [InlineData(20, 7)]
    [InlineData(7, 7)]
    [InlineData(3, 3)]
    public void A_coin_pays_fifty_once_and_flies_up_to_seven_images_from_around_it_to_the_counter(int pool, int flying)
    {
        Build(pool);
        var at = new Vector3(80f, 0.5f, 10f);
        var coin = Coin(at);
        var before = Prefs.GetInt("coins");

        bus.Transform.Position = at;
        // Frame by frame, to see the images where they were launched, before their first step.
        for (var i = 0; i < 3 && coin.Exists(); i++) host.Frame();

        Assert.False(coin.Exists());
        Assert.Equal(before + 50, Prefs.GetInt("coins"));
        var images = Flying();
        Assert.Equal(flying, images.Count);
        Assert.Equal(pool - flying, manager.PooledCoins);
        // Launch places lie within the spread of the coin with one unit to spare: X from 77.5 to
        // 82.5, while the counter is at -30.
        Assert.All(images, i => Assert.InRange(i.Transform.Position.X, at.X - Spread - 1f, at.X + Spread + 1f));
        Assert.Single(Shown("Coin pop-up"));

        // Flights last 0.5 to 0.9 s and end on the counter, back in the pool; the pop-up lasts a second.
        host.RunSeconds(0.95f);
        Assert.Empty(Flying());
        Assert.Equal(pool, manager.PooledCoins);
        Assert.Equal(before + 50, Prefs.GetInt("coins"));
        // This brings the time since the pickup to at least 1.05 s, just past the pop-up's second.
        host.RunSeconds(0.1f);
        Assert.Empty(Shown("Coin pop-up"));
    }

    [Fact]
    public void Images_land_on_the_counter_and_a_second_coin_in_flight_time_uses_what_is_left_of_the_pool()
    {
        Build(10);
        var first = Coin(new Vector3(60f, 0.5f, 0f));
        // The coins are 12 units apart along the bus, whose half-length is 5, so standing on the
        // first does not take the second as well.
        var second = Coin(new Vector3(60f, 0.5f, 12f));
        var landed = new List<Vector3>();

        bus.Transform.Position = first.Transform.Position;
        host.Frames(2);
        bus.Transform.Position = second.Transform.Position;
        host.Frames(2);
        // The first coin takes seven of the ten images and the second the remaining three. The
        // balance still gains the full 50 for each.
        Assert.Equal(10, Flying().Count);
        Assert.Equal(0, manager.PooledCoins);
        Assert.Equal(100, Prefs.GetInt("coins"));

        for (var i = 0; i < 60 && Flying().Count > 0; i++)
        {
            // Noted before the frame, so an image that goes inactive during it can still be found
            // and its final place read.
            var airborne = Flying();
            host.Frame();
            landed.AddRange(airborne.Where(c => !c.ActiveSelf).Select(c => c.Transform.Position));
        }
        Assert.Equal(10, landed.Count);
        Assert.All(landed, p => Assert.Equal(Counter, p));
    }

    [Fact]
    public void Coins_taken_after_the_first_allocate_nothing_from_pickup_to_landing_and_the_pop_up_going()
    {
        // Uses the pool size of the scene builder, so the allocation check runs with the number of
        // images the builder names.
        Build(CoinFlightBuilderPool);
        // The coins are made up front and 80 units apart, so making them is not measured and each
        // move reaches just one.
        var coins = new[] { Coin(new Vector3(60f, 0.5f, 0f)), Coin(new Vector3(140f, 0.5f, 0f)), Coin(new Vector3(220f, 0.5f, 0f)) };
        host.Frames(2);
        bus.Transform.Position = coins[0].Transform.Position;
        // The first pickup is allowed to allocate. 1.2 s outlasts both the flights and the pop-up,
        // so the measured pickups start from a settled scene.
        host.RunSeconds(1.2f);

        foreach (var coin in coins[1..])
        {
            bus.Transform.Position = coin.Transform.Position;
            // 72 frames are 1.2 s at 60 a second, so the measurement covers pickup, flight,
            // landing and the end of the pop-up.
            Assert.Equal(0, host.AllocatedBytesOverFrames(72));
        }

        Assert.Equal(150, Prefs.GetInt("coins"));
        Assert.Empty(Flying());
        Assert.Empty(Shown("Coin pop-up"));
    }

    [Fact]
    public void Anything_else_is_no_coin_to_the_pickup()
    {
        Build(10);
        // The same kind of trigger volume as a coin with a different tag, so the tag alone makes
        // the difference.
        var stranger = new SceneObject("Cone") { Tag = "Untagged" };
        stranger.Transform.Position = new Vector3(50f, 0f, 50f);
        stranger.AddComponent<SphereCollider>().IsTrigger = true;
        bus.Transform.Position = stranger.Transform.Position;
        host.Frames(2);

        Assert.True(stranger.Exists());
        Assert.Equal(0, Prefs.GetInt("coins"));
        Assert.Empty(Flying());
    }
}
