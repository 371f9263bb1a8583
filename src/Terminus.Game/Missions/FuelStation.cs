using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// A filling station: brakes the bus and fills its bar over about five seconds of game time; when full, the
/// route goes on, the completion panel shows, the station's props go and the bus is released.
/// </summary>
public sealed class FuelStation : Component
{
    private const float HoldingDrag = 15f;
    private const float NormalDrag = 0.05f;
    private const float FillPerSecond = 0.2f;

    public SceneObject? BackBar;
    public SceneObject? ChecksPoints;
    public SceneObject? Player;
    public SceneObject? CompleteFuelPanel;
    public SceneObject? Props;
    public float seconds;
    public Image? Bar;

    protected override void TriggerEntered(Collider other)
    {
        var vehicle = other.SceneObject;
        if (vehicle.Tag != "Player") return;
        BackBar?.SetActive(true);
        if (vehicle.GetComponent<Rigidbody>() is { } body) body.Drag = HoldingDrag;
        Player = vehicle;
        StartRoutine(LoadingBar(0f));
    }

    private IEnumerator<Wait> LoadingBar(float value)
    {
        seconds = value;
        while (seconds <= 1f)
        {
            seconds += World.Clock.DeltaTime * FillPerSecond;
            if (Bar is null) yield break;
            Bar.FillAmount = seconds;
            yield return Wait.NextFrame;
        }
        if (Bar is null || Bar.FillAmount != 1f) yield break;
        if (ChecksPoints is null) yield break;
        ChecksPoints.SetActive(true);
        if (CompleteFuelPanel is null) yield break;
        CompleteFuelPanel.SetActive(true);
        if (Props is null) yield break;
        Props.SetActive(false);
        if (!Player.Exists() || Player.GetComponent<Rigidbody>() is not { } held) yield break;
        held.Drag = NormalDrag;
        if (BackBar is null) yield break;
        BackBar.SetActive(false);
        SceneObject.SetActive(false);
    }
}
