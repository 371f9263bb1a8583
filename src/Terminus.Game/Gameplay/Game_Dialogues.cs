using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Gameplay;

/// <summary>
/// The gameplay scene's dialog objects, gathered for the game controller.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class Game_Dialogues
{
    public SceneObject? levelCompleteText;
    public SceneObject? LevelComplete;
    public SceneObject? levelFailedText;
    public SceneObject? LevelFailed;
    public Label? levelCompleteGem;
    public Label? levelCompleteReward;
    public SceneObject? gameCompleteRewardCoinsObj;
    public SceneObject? gameCompleteRewardGemsObj;
    public SceneObject? doubleRewardBtn;
    public SceneObject? PauseMenu;

    /// <summary>Loading screen that loads the gameplay scene again (restart, next level).</summary>
    public SceneObject? LoadingScreen;
    public SceneObject? Timer;
    public Label? Timer_txt;
    public SceneObject? objectivePanel;
    public Label? objectiveText;
}
