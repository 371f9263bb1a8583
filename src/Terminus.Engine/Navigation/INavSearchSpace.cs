using System.Numerics;

namespace Terminus.Engine.Navigation;

/// <summary>What the path search needs from a road graph or a walkable grid.</summary>
internal interface INavSearchSpace
{
    int NodeCount { get; }

    Vector3 PositionOf(int node);

    /// <summary>The node a position snaps to, or -1 when there is none.</summary>
    int Snap(Vector3 position);

    /// <summary>Writes the node's neighbours and step costs into the buffers; returns how many.</summary>
    int Neighbours(int node, Span<int> to, Span<float> cost);

    int MaxNeighbours { get; }

    /// <summary>Lowest cost per metre of any step, so that the straight-line estimate never overshoots.</summary>
    float CostPerMetre { get; }
}
