using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>
/// A rewarded house advert: plays for <see cref="DesktopAdService.RewardedSeconds"/> of real time with a
/// countdown, then pays its reward once and closes. Closing it before the end pays nothing.
/// </summary>
public sealed class RewardedAdvertPanel : Component
{
    public PromotionView? promotion;
    public Label? format;
    public Label? countdown;
    public Image? progress;
    public Button? closeButton;
    public HouseAdverts? owner;

    // Made once, so the countdown allocates nothing as it ticks.
    private static readonly string[] Countdowns =
        [.. Enumerable.Range(0, (int)Math.Ceiling(DesktopAdService.RewardedSeconds) + 1).Select(s => $"Reward in {s} s")];

    private Action? reward;
    private Button? focusBefore;
    private double startedAt;
    private int secondsShown = -1;

    public bool IsPlaying => reward is not null;

    public void Play(Action onRewardEarned, HousePromotion shown, string formatName)
    {
        reward = onRewardEarned;
        focusBefore = World.Ui.Focus.Focused;
        startedAt = World.Clock.UnscaledTime;
        secondsShown = -1;
        promotion?.Show(shown);
        if (format is not null) format.Text = formatName;
        SceneObject.SetActive(true);
        Show(0.0);
    }

    /// <summary>The close button: an advert left before its end earns nothing.</summary>
    public void Close() => Finish(paid: false);

    protected override void EveryFrame()
    {
        if (reward is null) return;
        var watched = World.Clock.UnscaledTime - startedAt;
        // A hair of slack for the sum of frame steps, so sixty steps of 1/60 count as one second.
        if (watched >= DesktopAdService.RewardedSeconds - 1e-6) Finish(paid: true);
        else Show(watched);
    }

    private void Show(double watched)
    {
        if (progress is not null) progress.FillAmount = (float)(watched / DesktopAdService.RewardedSeconds);
        var left = (int)Math.Ceiling(DesktopAdService.RewardedSeconds - watched - 1e-6);
        if (left == secondsShown || countdown is null) return;
        secondsShown = left;
        countdown.Text = Countdowns[Math.Clamp(left, 0, Countdowns.Length - 1)];
    }

    private void Finish(bool paid)
    {
        // Taken before anything runs, so no path can pay the same advert twice.
        var earned = reward;
        reward = null;
        if (earned is null) return;
        promotion?.Clear();
        SceneObject.SetActive(false);
        owner?.FullWindowClosed();
        // Keys go on from the button that started the advert, if the reward leaves it there.
        if (focusBefore.Exists()) World.Ui.Focus.Focus(focusBefore);
        focusBefore = null;
        if (paid) earned();
    }
}
