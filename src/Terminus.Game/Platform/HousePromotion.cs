using Terminus.Engine.Rendering;

namespace Terminus.Game.Platform;

/// <summary>One of the game's own promotions that the house adverts show: a bus of the fleet, a level or a tip.</summary>
public sealed record HousePromotion(string Heading, string Title, string Text, string Sprite, Color Colour);
