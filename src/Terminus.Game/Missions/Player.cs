using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Economy;

namespace Terminus.Game.Missions;

/// <summary>On the player's vehicle: collects the coins lying on the road and hands them to the coin flight.</summary>
public sealed class Player : Component
{
    public const int CoinImages = 7;
    private const float PopUpSeconds = 1f;

    // Pop-ups made once and shown in turn, so a coin taken allocates nothing; coins a second apart never need more.
    private const int PopUpPool = 4;

    internal SceneObject? coinNumPrefab;
    private CoinsManager? coinsManager;
    private readonly SceneObject?[] popUps = new SceneObject?[PopUpPool];
    private readonly double[] popUpEnds = new double[PopUpPool];
    private int nextPopUp;

    protected override void FirstFrame()
    {
        coinsManager = World.FindActive<CoinsManager>();
        if (coinNumPrefab is null) return;
        for (var i = 0; i < PopUpPool; i++)
        {
            popUps[i] = World.Instantiate(coinNumPrefab);
            popUps[i]!.SetActive(false);
        }
    }

    protected override void EveryFrame()
    {
        for (var i = 0; i < PopUpPool; i++)
            if (popUps[i] is { ActiveSelf: true } popUp && World.Clock.Time >= popUpEnds[i]) popUp.SetActive(false);
    }

    protected override void TriggerEntered(Collider other)
    {
        var coin = other.SceneObject;
        // A coin already taken this frame waits for its end-of-frame destruction; it must not pay twice.
        if (coin.Tag != "coin" || !coin.ActiveSelf || !coinsManager.Exists()) return;
        var position = coin.Transform.Position;
        coinsManager.AddCoins(position, CoinImages);
        coin.SetActive(false);
        World.Destroy(coin);
        ShowPopUp(position);
    }

    private void ShowPopUp(System.Numerics.Vector3 position)
    {
        var index = nextPopUp;
        if (popUps[index] is not { } popUp || !popUp.Exists()) return;
        nextPopUp = (index + 1) % PopUpPool;
        // Shown again from the start when the pool comes round to one still up.
        popUp.SetActive(false);
        popUp.Transform.SetPositionAndRotation(position, System.Numerics.Quaternion.Identity);
        popUp.SetActive(true);
        popUpEnds[index] = World.Clock.Time + PopUpSeconds;
    }
}
