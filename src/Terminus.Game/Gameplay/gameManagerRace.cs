using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.Gameplay;

/// <summary>
/// The race scene's own manager: applies the weather, keeps the chosen race level and removes the others,
/// learns the player's race vehicle from the race package, and serves Next and Back on the result panel: a
/// won race opens and loads the next race level, a lost one loads the same level again.
/// </summary>
public sealed class gameManagerRace : Component
{
    public static gameManagerRace? instance;

    public RaceLevel_Data[] Levels = [];
    public SceneObject? RaceLevelObject;
    public int playableLevels;
    public SceneObject? Player;
    public SceneObject? cinematicCamera;
    public Material? day;
    public Material? Rainy;
    public SceneObject? RainPartical;
    public SceneObject? Loading;
    public SceneObject? LoadingBack;
    public int LevelValue;
    public int Coin;
    public int index;

    protected override void FirstFrame()
    {
        AdService.HideMediumBanner();
        if (SoundManager.instance.Exists()) SoundManager.instance.offSound();
        switch (PlayChoices.Weather)
        {
            case Weather.Rain:
                if (Rainy is not null) World.Render.SkyMaterial = Rainy;
                RainPartical?.SetActive(true);
                break;
            case Weather.ClearDay:
                if (day is not null) World.Render.SkyMaterial = day;
                break;
        }
        ActiveLevel();
        cinematicCamera = World.FindActive<camera_position>()?.SceneObject;
        Invoke(FindingPlayer, 2f);
    }

    public void ActiveLevel()
    {
        var chosen = PlayChoices.LevelIndex(PlayMode.Race);
        for (var i = 0; i < Levels.Length; i++)
        {
            var root = Levels[i].LevelObject;
            if (root is null) continue;
            if (i == chosen)
            {
                root.SetActive(true);
                index = i;
            }
            else World.Destroy(root);
        }
        World.Clock.TimeScale = 1f;
        World.Audio.Paused = false;
    }

    public void FindingPlayer() => Player = World.FindActive<RaceManager>()?.PlayerVehicle;

    public void NextBtn()
    {
        if (PlayChoices.Mode != PlayMode.Race) return;
        if (RacePosition() == 1)
        {
            SoundManager.PlayButtonSound();
            var level = PlayChoices.LevelIndex(PlayMode.Race);
            if (level >= playableLevels - 1 || PlayChoices.Progress(PlayMode.Race) >= playableLevels)
                PlayChoices.SetLevelIndex(PlayMode.Race, World.Random.Range(0, playableLevels - 1));
            else
            {
                PlayChoices.SetLevelIndex(PlayMode.Race, level + 1);
                LevelValue = level + 1;
                Prefs.SetInt("level_id" + LevelValue.ToString(CultureInfo.InvariantCulture), 2);
                RacelevelCompleted();
            }
        }
        World.Scenes.Load(World.Scenes.ActiveName);
    }

    public void RacelevelCompleted()
    {
        var counter = PlayChoices.Progress(PlayMode.Race);
        if (counter == PlayChoices.LevelIndex(PlayMode.Race) && counter <= playableLevels) PlayChoices.SetProgress(PlayMode.Race, counter + 1);
    }

    public void BackGr_LevelSelection() => LoadingBack?.SetActive(true);

    // Without a player vehicle (the result is not in yet) the race counts as not won.
    private int RacePosition() =>
        Player.Exists() && Player.GetComponent<RaceStatistics>() is { } stats ? stats.RacePosition : 0;

    internal static void ResetClassWide() => instance = null;
}
