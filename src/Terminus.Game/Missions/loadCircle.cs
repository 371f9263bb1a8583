using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// Fills the loading circle by 2 units a frame (frames, not time, so it fills on while paused);
/// complete at 110. Its first child's image and second child show completion.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class loadCircle : Component
{
    private const float Complete = 110f;

    public Image? circleimage;
    public float fillValue;
    public SceneObject? busStop;
    private bool oneTime;

    protected override void EveryFrame() => fillBar();

    protected override void Deactivated()
    {
        fillValue = 0f;
        ShowCompletion();
        oneTime = false;
    }

    private void fillBar()
    {
        if (!oneTime)
        {
            if (circleimage.Exists()) circleimage.FillAmount = fillValue / 50f * 180f / 360f;
            fillValue += 2f;
        }
        if (fillValue >= Complete)
        {
            oneTime = true;
            ShowCompletion();
        }
    }

    private void ShowCompletion()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } image) image.Enabled = true;
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(true);
    }
}
