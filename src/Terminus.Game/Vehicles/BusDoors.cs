using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Timing;

namespace Terminus.Game.Vehicles;

/// <summary>
/// The bus's two kerb-side doors, each a pair of glass leaves that swing out a little and slide apart over
/// half a second of game time. Stops open the front door for boarding and the rear one for alighting.
/// </summary>
public sealed class BusDoors : Component
{
    public const float TravelSeconds = 0.5f;
    private const float Outward = 0.1f;
    private const float Slide = 0.55f;

    /// <summary>Front door leaves: the first slides forwards (-Z), the second backwards.</summary>
    public Transform[] frontLeaves = [];

    public Transform[] rearLeaves = [];

    private Vector3[] frontClosed = [];
    private Vector3[] rearClosed = [];
    private float frontOpen;
    private float rearOpen;
    private bool frontWanted;
    private bool rearWanted;

    /// <summary>0 shut .. 1 fully open.</summary>
    public float FrontOpenness => frontOpen;

    public float RearOpenness => rearOpen;

    public void Open(bool rear)
    {
        if (rear) rearWanted = true;
        else frontWanted = true;
    }

    public void CloseAll() => frontWanted = rearWanted = false;

    protected override void Created()
    {
        frontClosed = ClosedPositions(frontLeaves);
        rearClosed = ClosedPositions(rearLeaves);
    }

    protected override void EveryFrame()
    {
        var step = Time.DeltaTime / TravelSeconds;
        frontOpen = Toward(frontOpen, frontWanted, step, frontLeaves, frontClosed);
        rearOpen = Toward(rearOpen, rearWanted, step, rearLeaves, rearClosed);
    }

    private static float Toward(float openness, bool wanted, float step, Transform[] leaves, Vector3[] closed)
    {
        var next = Math.Clamp(openness + (wanted ? step : -step), 0f, 1f);
        if (next == openness) return openness;
        // Out first, then along: the leaves clear the body before they slide over it.
        var outward = MathF.Min(1f, next * 3f) * Outward;
        var slide = MathF.Max(0f, (next - 0.2f) / 0.8f) * Slide;
        for (var i = 0; i < leaves.Length && i < closed.Length; i++)
            leaves[i].LocalPosition = closed[i] + new Vector3(outward, 0f, i == 0 ? -slide : slide);
        return next;
    }

    private static Vector3[] ClosedPositions(Transform[] leaves)
    {
        var positions = new Vector3[leaves.Length];
        for (var i = 0; i < leaves.Length; i++) positions[i] = leaves[i].LocalPosition;
        return positions;
    }
}
