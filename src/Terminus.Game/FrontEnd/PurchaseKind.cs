namespace Terminus.Game.FrontEnd;

/// <summary>How a locked vehicle of the selection screen is obtained.</summary>
public enum PurchaseKind { None, Coins, Gems, Video }
