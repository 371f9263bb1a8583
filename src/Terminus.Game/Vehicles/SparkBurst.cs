using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Vehicles;

/// <summary>
/// A handful of bright flecks (sparks) or grey puffs (dust, for a soft knock) thrown back from where the bus
/// struck, falling and fading over half a second. The flecks are made once and reused.
/// </summary>
public sealed class SparkBurst : Component
{
    private const int Count = 12;
    private const float Life = 0.5f;
    private static readonly Color Spark = Color.FromHex("#FFC23A");
    private static readonly Color Dust = Color.FromHex("#B9AE9C");

    private readonly SpriteRenderer[] flecks = new SpriteRenderer[Count];
    private readonly Vector3[] velocities = new Vector3[Count];
    private float age = Life;
    private Color tint;

    public bool Active => age < Life;

    protected override void Created()
    {
        for (var i = 0; i < Count; i++)
        {
            var fleck = new SceneObject(World, "Fleck", null);
            flecks[i] = fleck.AddComponent<SpriteRenderer>();
            flecks[i].Sprite = BuiltInSprites.Circle;
            fleck.SetActive(false);
        }
    }

    protected override void Destroyed()
    {
        foreach (var fleck in flecks)
            if (fleck.Exists()) World.Destroy(fleck.SceneObject);
    }

    /// <summary>Throws the flecks from <paramref name="point"/> back along <paramref name="away"/>; 0..1 strength.</summary>
    public void Emit(Vector3 point, Vector3 away, float strength)
    {
        age = 0f;
        tint = strength > 0.35f ? Spark : Dust;
        var side = Vector3.Cross(away, Vector3.UnitY);
        for (var i = 0; i < Count; i++)
        {
            // Spread evenly across a fan, with no random source needed.
            var across = (i / (float)(Count - 1) - 0.5f) * 2f;
            velocities[i] = (away * (2f + 4f * strength) + side * across * 3f + Vector3.UnitY * (1.5f + (i % 3))) ;
            flecks[i].Transform.Position = point;
            flecks[i].Size = new Vector2(0.25f + 0.3f * strength);
            flecks[i].Color = tint;
            flecks[i].SceneObject.SetActive(true);
        }
    }

    protected override void EveryFrame()
    {
        if (!Active) return;
        var step = World.Clock.DeltaTime;
        age += step;
        var fade = Math.Clamp(1f - age / Life, 0f, 1f);
        for (var i = 0; i < Count; i++)
        {
            var fleck = flecks[i];
            if (!fleck.Exists()) continue;
            if (fade <= 0f)
            {
                fleck.SceneObject.SetActive(false);
                continue;
            }
            velocities[i] += new Vector3(0f, -9.81f * step, 0f);
            fleck.Transform.Position += velocities[i] * step;
            fleck.Color = tint.WithAlpha(fade);
        }
    }
}
