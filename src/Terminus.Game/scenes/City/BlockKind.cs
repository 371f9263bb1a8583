/*
 * Tags a city block's kind; an unset value reads as Buildings.
 */
namespace Terminus.Game.Scenes.City;

public enum BlockKind
{
    Buildings,
    Park,
    Plaza,
    Station,
}
