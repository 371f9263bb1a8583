using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.Navigation;

/// <summary>Lays a straight row of ground arrows from <see cref="startPoint"/> towards <see cref="endPoint"/> on each press of its button.</summary>
public sealed class ArrowPathCreator : Component
{
    public string? arrowSprite;
    public Transform? startPoint;
    public Transform? endPoint;
    public float spacing = 1f;
    public Button? createButton;
    private bool isCreating;

    protected override void FirstFrame() => createButton?.OnPress.AddListener(CreateArrowPath);

    public void CreateArrowPath()
    {
        if (isCreating || startPoint is null || endPoint is null) return;
        isCreating = true;
        var s = startPoint.Position;
        var e = endPoint.Position;
        var length = Vector3.Distance(s, e);
        var u = length > 0.00001f ? (e - s) / length : Vector3.Zero;
        var steps = length / spacing;
        var n = float.IsFinite(steps) ? (int)MathF.Floor(steps) : 0;
        // Flat on the ground, the picture's top turned along the row so every arrow points to the end.
        var rotation = Angles.FromEuler(90f, MathF.Atan2(u.X, u.Z) * Angles.Rad2Deg, 0f);
        for (var i = 0; i < n; i++)
        {
            var arrow = new SceneObject(World, "Arrow");
            arrow.Transform.SetPositionAndRotation(s + u * (spacing * i), rotation);
            var sprite = arrow.AddComponent<SpriteRenderer>();
            sprite.Sprite = arrowSprite;
            sprite.Layers = RenderLayers.Default | RenderLayers.Minimap;
        }
        isCreating = false;
    }
}
