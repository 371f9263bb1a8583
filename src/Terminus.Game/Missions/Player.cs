using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Economy;

namespace Terminus.Game.Missions;

/// <summary>On the player's vehicle: collects the coins lying on the road and hands them to the coin flight.</summary>
public sealed class Player : Component
{
    public const int CoinImages = 7;
    private const float PopUpSeconds = 1f;

    internal SceneObject? coinNumPrefab;
    private CoinsManager? coinsManager;

    protected override void FirstFrame() => coinsManager = World.FindActive<CoinsManager>();

    protected override void TriggerEntered(Collider other)
    {
        var coin = other.SceneObject;
        // A coin already taken this frame waits for its end-of-frame destruction; it must not pay twice.
        if (coin.Tag != "coin" || !coin.ActiveSelf || !coinsManager.Exists()) return;
        var position = coin.Transform.Position;
        coinsManager.AddCoins(position, CoinImages);
        coin.SetActive(false);
        World.Destroy(coin);
        if (coinNumPrefab is null) return;
        var popUp = World.Instantiate(coinNumPrefab);
        popUp.Transform.SetPositionAndRotation(position, System.Numerics.Quaternion.Identity);
        popUp.SetActive(true);
        World.Destroy(popUp, PopUpSeconds);
    }
}
