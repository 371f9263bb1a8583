namespace Terminus.Game.Economy;

/// <summary>How the coin flight service counts: with flying coin images, or by the text alone.</summary>
public enum AnimType
{
    CoinAnim = 0,
    TextAnim = 1,
}
