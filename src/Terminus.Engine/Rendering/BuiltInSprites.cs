namespace Terminus.Engine.Rendering;

/// <summary>
/// Names of the sprites every host provides, for <see cref="SpriteRenderer.Sprite"/> and widget images.
/// Arrow-like sprites point to the top of the picture, which maps to the object's forward when laid in the world.
/// </summary>
public static class BuiltInSprites
{
    public const string Arrow = "Arrow";
    public const string Circle = "Circle";
    public const string Ring = "Ring";
    public const string RoundedRect = "RoundedRect";
    public const string Coin = "Coin";
    public const string Gem = "Gem";
    public const string Bus = "Bus";

    public static IReadOnlyList<string> All { get; } = [Arrow, Circle, Ring, RoundedRect, Coin, Gem, Bus];
}
