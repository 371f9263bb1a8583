using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>
/// On a button that pays for an advert: while adverts are off (no service) the button is disabled and its
/// caption gives way to a short hint, so it never looks like an offer that does nothing.
/// </summary>
public sealed class AdvertOffer : Component
{
    public const string Hint = "ADVERTS ARE OFF";

    public Button? button;
    public Label? caption;
    public Label? hint;

    /// <summary>When the button needs an advert; null for always.</summary>
    public Func<bool>? onlyWhen;

    private bool disabledHere;

    protected override void Activated() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        if (button is null) return;
        var off = !AdService.IsPresent && (onlyWhen is null || onlyWhen());
        // Held off every frame: the screen may switch the button on again for its own reasons meanwhile.
        if (off) button.Interactable = false;
        if (off && !disabledHere)
        {
            disabledHere = true;
            Swap(showHint: true);
        }
        else if (!off && disabledHere)
        {
            disabledHere = false;
            button.Interactable = true;
            Swap(showHint: false);
        }
    }

    private void Swap(bool showHint)
    {
        caption?.SceneObject.SetActive(!showHint);
        hint?.SceneObject.SetActive(showHint);
    }
}
