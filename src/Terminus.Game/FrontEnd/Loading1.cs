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

    private SkipPress skip;
    private Routine? filling;
    private bool finishing;

    protected override void Created() => instance = this;

    protected override void Activated()
    {
        skip.Arm(World);
        finishing = false;
        filling = StartRoutine(Fill());
        // The player waits here anyway: the store's log goes into its file now, never inside a frame's commit.
        Prefs.Checkpoint();
    }

    protected override void EveryFrame()
    {
        if (filling is not { IsRunning: true } || finishing || loadingImage is null || !skip.Pressed(World)) return;
        StopRoutine(filling);
        seconds = 1f;
        loadingImage.FillAmount = 1f;
        filling = StartRoutine(Finish());
    }

    public void SceneId(int i) => SceneIndex = i;

    public void PanelSequence(int i) => j = i;

    /// <summary>Bound in the scene; the panels change by their own animation.</summary>
    public void ChangePanels() { }

    public void LoadingBar()
    {
        if (loadingImage is not null) Tween.Fill(loadingImage, 1f, 0.5f);
    }

    private IEnumerator<Wait> Fill()
    {
        seconds = 0f;
        while (seconds <= 1f)
        {
            seconds += Time.DeltaTime * 0.31f;
            if (loadingImage is not null) loadingImage.FillAmount = seconds;
            yield return Wait.NextFrame;
        }
        if (loadingImage is null || loadingImage.FillAmount != 1f) yield break;
        if (!startFakeLoading) yield return Wait.Seconds(4f);
        filling = StartRoutine(Finish());
    }

    /// <summary>The load, or the continue button, once the wait is over: waited out or skipped.</summary>
    private IEnumerator<Wait> Finish()
    {
        finishing = true;
        if (startFakeLoading)
        {
            ContinueBtn?.SetActive(true);
            yield break;
        }
        World.Scenes.Load(SceneIndex);
        yield return Wait.Seconds(1f);
        SceneObject.SetActive(false);
    }

    internal static void ResetClassWide() => instance = null;
}
