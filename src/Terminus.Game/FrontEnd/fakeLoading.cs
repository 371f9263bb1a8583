using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// A loading screen that fills its bar over five seconds, swaps the banners near the end and then
/// loads a scene by name. It always runs: activating it sets the time scale back to 1. A key, click or pad
/// button fills the bar at once, so the banners swap and the scene loads at the end of that frame.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class fakeLoading : Component
{
    public Image? filBar;
    public string sceneName = "";
    private bool oneTime;
    private bool medium;
    private SkipPress skip;

    protected override void Activated()
    {
        skip.Arm(World);
        World.Clock.TimeScale = 1f;
        if (filBar is not null) filBar.FillAmount = 0f;
        AdService.HideSmallBanner1();
        AdService.ShowMediumBannerBottomLeft();
        // The player waits here anyway: the store's log goes into its file now, never inside a frame's commit.
        Prefs.Checkpoint();
    }

    protected override void EveryFrame()
    {
        if (filBar is null) return;
        if (filBar.FillAmount < 1f) filBar.FillAmount = skip.Pressed(World) ? 1f : filBar.FillAmount + Time.DeltaTime * 0.2f;
        if (filBar.FillAmount >= 0.85f && !medium)
        {
            AdService.HideMediumBanner();
            AdService.ShowSmallBanner1();
            medium = true;
        }
        if (filBar.FillAmount >= 1f && !oneTime)
        {
            // Marked first: a name the build list lacks fails once, not on every frame after.
            oneTime = true;
            World.Scenes.Load(sceneName);
        }
    }
}
