using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>Keeps a light object switched as the flag says, within one frame.</summary>
public sealed class LightToggle : Component
{
    public bool ToggleLight;
    public SceneObject? LightSource;

    protected override void FirstFrame() => Apply();

    protected override void EveryFrame() => Apply();

    private void Apply()
    {
        if (LightSource.Exists()) LightSource.SetActive(ToggleLight);
    }
}
