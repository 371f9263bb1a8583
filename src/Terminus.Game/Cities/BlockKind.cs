/*
 * Marks what fills a block; CityLayout gives each landmark kind to one inner block.
 */
namespace Terminus.Game.Cities;

public enum BlockKind
{
    Buildings,
    Park,
    Plaza,
    Station,
}
