/*
 * Registers a reset callback for the game's classes that keep static state, so one engine-side
 * reset can return them to their starting values. The runtime calls the single method here as a
 * module initializer, with no call from game code. Registration passes method groups, so no reset
 * body is run by naming it here. A class that gains static state needs its own ResetClassWide and
 * a line in this list, or its values carry over from one test to the next.
 */
using System.Runtime.CompilerServices;
using Terminus.Engine.Core;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Navigation;
using Terminus.Game.Platform;
using Terminus.Game.Sound;

namespace Terminus.Game.State;

/// <summary>Hands every class-wide value of the game to the engine's one reset, so tests start as a new process.</summary>
internal static class ClassWideResets
{
#pragma warning disable CA2255 // the game is the application here: its statics must be known before any test resets them
    /// <summary>
    /// The runtime accepts this attribute on a static, parameterless, non-generic method that
    /// returns void and can be reached from the whole module, so the signature below has to keep
    /// that shape.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterAll()
    {
        // This reset swaps in a new SaveData and drops its event subscribers, but leaves the
        // preference store as it is.
        ClassWide.Register(SaveData.ResetClassWide);
        // This clears just the set of reported messages; PlayChoices looks up SaveData.Instance on
        // each access, so it follows the swapped object by itself.
        ClassWide.Register(PlayChoices.ResetClassWide);
        ClassWide.Register(PlayerSelection.ResetClassWide);
        ClassWide.Register(QZ_Levels.ResetClassWide);
        ClassWide.Register(AdService.ResetClassWide);
        ClassWide.Register(AdvertSetting.ResetClassWide);
        ClassWide.Register(Ads.AdsCalling.ResetClassWide);
        ClassWide.Register(SoundManager.ResetClassWide);
        ClassWide.Register(Loading1.ResetClassWide);
        ClassWide.Register(GameController.ResetClassWide);
        ClassWide.Register(GameManager.ResetClassWide);
        ClassWide.Register(_followTarget.ResetClassWide);
        ClassWide.Register(MapLine.ResetClassWide);
        ClassWide.Register(targetCameraForNav.ResetClassWide);
        ClassWide.Register(LevelManger.ResetClassWide);
        ClassWide.Register(LevelsTarget.ResetClassWide);
        ClassWide.Register(BusStop.ResetClassWide);
        ClassWide.Register(PlayerCustomization.ResetClassWide);
        ClassWide.Register(Economy.CoinAnim.ResetClassWide);
        ClassWide.Register(Economy.CoinManager.ResetClassWide);
        ClassWide.Register(Economy.Targets.ResetClassWide);
        ClassWide.Register(Economy.CashUpdate.ResetClassWide);
        ClassWide.Register(DailyReward.ResetClassWide);
        ClassWide.Register(GraphicSetting.ResetClassWide);
        ClassWide.Register(gameManagerRace.ResetClassWide);
        ClassWide.Register(Controls.ControlBindings.ResetClassWide);
        ClassWide.Register(Controls.KeyCapture.ResetClassWide);
        ClassWide.Register(AutoPause.ResetClassWide);
        ClassWide.Register(Hud.ControlsOverlay.ResetClassWide);
        ClassWide.Register(Controls.OnScreenControlsSetting.ResetClassWide);
    }
}
