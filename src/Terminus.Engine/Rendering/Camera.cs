using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>
/// A view of the scene from the object's position along its forward, with its up as up. A camera with a
/// <see cref="TargetTexture"/> draws into that texture (a minimap shown by a raw image); of the others the
/// one with the highest <see cref="Depth"/> draws the window (see <see cref="RenderSettings.MainCamera"/>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance; the quality level's draw distance may shorten it.</summary>
    public float Far { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>World height in metres shown by an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 10f;

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// Seconds of unscaled game time (<see cref="Timing.GameClock.UnscaledTime"/>) between redraws of a texture
    /// camera's picture; the texture keeps its last picture meanwhile. 0 redraws it every frame. Window cameras
    /// always draw every frame.
    /// </summary>
    public float RefreshInterval { get; set; }

    /// <summary>Breaks the tie between window cameras: the highest wins.</summary>
    public float Depth { get; set; }

    /// <summary>Background colour; null clears with the sky material's colour.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Distance fog applies to this camera's view (a map view turns it off).</summary>
    public bool UseFog { get; set; } = true;

    public RenderLayers CullingMask { get; set; } = RenderLayers.Default;

    /// <summary>
    /// Lights this camera's view instead of the world's sun and ambient light; null uses the world's. For a set of
    /// its own that must look the same over every scene, lit or not.
    /// </summary>
    public ViewLighting? Lighting { get; set; }

    /// <summary>This camera is the one drawing the window this frame.</summary>
    public bool IsMain => SceneObjectOrNull is not null && World.Render.MainCamera == this;

    /// <summary>True when a renderer on <paramref name="layers"/> shows in this camera.</summary>
    public bool Sees(RenderLayers layers) => (CullingMask & layers) != 0;

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
