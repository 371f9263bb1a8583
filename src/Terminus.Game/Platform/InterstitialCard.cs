using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>
/// A full-window house advert between screens; its close button opens after
/// <see cref="DesktopAdService.InterstitialLockSeconds"/> of real time, counting down until then.
/// </summary>
public sealed class InterstitialCard : Component
{
    public PromotionView? promotion;
    public Button? closeButton;
    public Label? closeCaption;
    public HouseAdverts? owner;

    // Made once, so the countdown allocates nothing as it ticks.
    private static readonly string[] Countdowns =
        [.. Enumerable.Range(0, (int)Math.Ceiling(DesktopAdService.InterstitialLockSeconds) + 1).Select(s => $"CLOSE IN {s}")];

    private double shownAt;
    private int secondsShown = -1;

    public bool IsShowing { get; private set; }

    public void Show(HousePromotion shown)
    {
        IsShowing = true;
        shownAt = World.Clock.UnscaledTime;
        secondsShown = -1;
        promotion?.Show(shown);
        SceneObject.SetActive(true);
        Tick();
    }

    /// <summary>The close button; it takes presses only once the lock has run out.</summary>
    public void Close()
    {
        if (!IsShowing || !CanClose) return;
        Hide();
    }

    /// <summary>Closes at once, lock or not (adverts switched off).</summary>
    public void Hide()
    {
        if (!IsShowing) return;
        IsShowing = false;
        promotion?.Clear();
        SceneObject.SetActive(false);
        owner?.FullWindowClosed();
    }

    private bool CanClose => World.Clock.UnscaledTime - shownAt >= DesktopAdService.InterstitialLockSeconds - 1e-6;

    protected override void EveryFrame()
    {
        if (IsShowing) Tick();
    }

    private void Tick()
    {
        var left = CanClose ? 0 : (int)Math.Ceiling(DesktopAdService.InterstitialLockSeconds - (World.Clock.UnscaledTime - shownAt) - 1e-6);
        if (left == secondsShown) return;
        secondsShown = left;
        if (closeButton is not null) closeButton.Interactable = left == 0;
        if (closeCaption is not null) closeCaption.Text = left == 0 ? "CLOSE  X" : Countdowns[Math.Clamp(left, 1, Countdowns.Length - 1)];
    }
}
