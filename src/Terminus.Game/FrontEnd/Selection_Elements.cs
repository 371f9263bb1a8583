/*
 * Groups references to the vehicle-selection screen's controls and has no behaviour of its own.
 * Every reference may be null, so code using one has to allow for a control the screen lacks.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>The controls of the vehicle-selection screen.</summary>
public sealed class Selection_Elements
{
    public SceneObject? LoadingScreen;
    public Image? Speed_Bar;
    public Image? Handling_Bar;
    public Image? Acceleration_Bar;
    public Button? PlayBtn;
    public SceneObject? NextBtn;
    public SceneObject? NextBtnDuymmy;
    public SceneObject? PrevBtn;
    public Button? BuyButton;
    public Button? buywithGems;
    public Button? TestDriveBtn;
    public Label? playerPrice;
    public SceneObject? priceObject;
    public SceneObject? customizedButton;
}
