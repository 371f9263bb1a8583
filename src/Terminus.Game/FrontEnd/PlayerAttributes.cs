using Terminus.Engine.Core;

namespace Terminus.Game.FrontEnd;

/// <summary>One vehicle of the selection screen: its displayed object, bars, ownership and how it is obtained.</summary>
public sealed class PlayerAttributes
{
    public int playerID;
    public SceneObject? PlayerObject;
    public int Speed;
    public int Health;
    public int Acceleration;
    public bool Locked;
    public bool DummyUnLocked;
    public bool TestDriveFunction;
    public bool UnlockThroughGems;
    public bool UnlockThroughWatchVideo;
    public bool UnlockThroughCoins;
    public int CoinsPrice;
    public string playerStats = "";

    /// <summary>The first set flag in the order coins, gems, video decides; none set means none.</summary>
    public PurchaseKind Kind =>
        UnlockThroughCoins ? PurchaseKind.Coins
        : UnlockThroughGems ? PurchaseKind.Gems
        : UnlockThroughWatchVideo ? PurchaseKind.Video
        : PurchaseKind.None;
}
