using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// A loading screen that fills its bar in about 3.2 seconds of game time, waits four more and
/// loads a scene by its number; in continue mode it shows a continue button instead. A key, click or pad
/// button cuts the wait short: the bar fills and the scene loads at the end of that frame (or the button shows).
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class Loading1 : Component
{
    public static Loading1? instance;

    public Image? loadingImage;
    public float seconds;
    public int SceneIndex;
    public bool startFakeLoading;
#pragma warning disable CS0414 // the panel animation reports its step here; nothing depends on it yet
    private int j;
#pragma warning restore CS0414
    public SceneObject? ContinueBtn;
#pragma warning disable CS0169 // kept with the designer's fields of this screen; no step reads it
    private bool isLoadingFill;
#pragma warning restore CS0169

    private enum Step { Filling, Waiting, Leaving, Done }

    private SkipPress skip;
    // Stepped by the frame rather than by a routine: a restart press comes here every time, and a routine's steps are made anew each time.
    private Step step;
    private float waitLeft;

    protected override void Created() => instance = this;

    protected override void Activated()
    {
        skip.Arm(World);
        seconds = 0f;
        step = Step.Filling;
        AdvanceFill();
        // The player waits here anyway: the store's log goes into its file now, never inside a frame's commit.
        Prefs.Checkpoint();
    }

    protected override void EveryFrame()
    {
        if (step is Step.Filling or Step.Waiting && loadingImage is not null && skip.Pressed(World))
        {
            seconds = 1f;
            loadingImage.FillAmount = 1f;
            Finish();
            return;
        }
        switch (step)
        {
            case Step.Filling:
                if (seconds <= 1f) AdvanceFill();
                else EndFill();
                break;
            case Step.Waiting:
                waitLeft -= Time.DeltaTime;
                if (waitLeft <= 0f) Finish();
                break;
            case Step.Leaving:
                waitLeft -= Time.DeltaTime;
                if (waitLeft > 0f) break;
                step = Step.Done;
                SceneObject.SetActive(false);
                break;
        }
    }

    public void SceneId(int i) => SceneIndex = i;

    public void PanelSequence(int i) => j = i;

    /// <summary>Bound in the scene; the panels change by their own animation.</summary>
    public void ChangePanels() { }

    public void LoadingBar()
    {
        if (loadingImage is not null) Tween.Fill(loadingImage, 1f, 0.5f);
    }

    private void AdvanceFill()
    {
        seconds += Time.DeltaTime * 0.31f;
        if (loadingImage is not null) loadingImage.FillAmount = seconds;
    }

    private void EndFill()
    {
        if (loadingImage is null || loadingImage.FillAmount != 1f)
        {
            step = Step.Done;
            return;
        }
        if (startFakeLoading)
        {
            Finish();
            return;
        }
        step = Step.Waiting;
        waitLeft = 4f;
    }

    /// <summary>The load, or the continue button, once the wait is over: waited out or skipped.</summary>
    private void Finish()
    {
        if (startFakeLoading)
        {
            ContinueBtn?.SetActive(true);
            step = Step.Done;
            return;
        }
        World.Scenes.Load(SceneIndex);
        step = Step.Leaving;
        waitLeft = 1f;
    }

    internal static void ResetClassWide() => instance = null;
}
