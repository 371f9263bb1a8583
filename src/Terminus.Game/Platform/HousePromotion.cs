using Terminus.Engine.Rendering;
using Terminus.Game.Controls;

namespace Terminus.Game.Platform;

/// <summary>
/// One of the game's own promotions that the house adverts show: a bus of the fleet (<see cref="Bus"/>, its place in
/// the fleet), a career level (<see cref="Level"/>, its number) or a tip (<see cref="TipKey"/>, the action whose key
/// it is about and what the key does, if any). <see cref="Sprite"/> and <see cref="Colour"/> are its small icon, for the banners.
/// </summary>
public sealed record HousePromotion(string Heading, string Title, string Text, string Sprite, Color Colour)
{
    public int Bus { get; init; } = -1;

    public int Level { get; init; }

    public (InputAction Action, string Caption)? TipKey { get; init; }

    public bool IsTip => Bus < 0 && Level == 0;
}
