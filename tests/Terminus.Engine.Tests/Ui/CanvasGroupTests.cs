/*
 * Builds a button inside a middle widget inside an outer one, puts a CanvasGroup on all three and
 * checks what the button ends up with. The combined result is read from the static CanvasGroup
 * methods and again from the button's own IsPressable and Look, so the two must agree. A second
 * test checks that a group's pointer setting also reaches the children of its widget.
 */
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Groups on a widget's object and its ancestors combine: alphas multiply, switches AND.</summary>
[Collection(WorldCollection.Name)]
public sealed class CanvasGroupTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(1f, 1f, 1f, true, true, true, false, 1f, true)]
    [InlineData(0.5f, 0.5f, 0.8f, true, true, true, false, 0.2f, true)]
    [InlineData(0.5f, 1f, 1f, false, true, true, false, 0.5f, false)]
    [InlineData(1f, 0.25f, 1f, true, true, false, false, 0.25f, false)]
    [InlineData(0.5f, 0f, 1f, true, false, true, true, 0.5f, true)] // the middle group is disabled
    [InlineData(0f, 1f, 1f, true, true, true, false, 0f, true)]
    public void Alpha_multiplies_and_interactable_needs_every_enabled_group(
        float outerAlpha, float middleAlpha, float ownAlpha, bool outerOn, bool middleOn, bool ownOn, bool middleDisabled,
        float expectedAlpha, bool expectedInteractable)
    {
        var outer = ui.Add<Widget>("Outer", 0f, 0f, 500f, 500f);
        var middle = ui.Add<Widget>("Middle", 0f, 0f, 500f, 500f, outer);
        var (button, _) = ui.AddButton("Button", 0f, 0f, 100f, 100f, middle);
        // ToArray makes the query run once; a lazy query would add new groups on every pass. The
        // order is outer, middle, button, which the indexes below rely on.
        var groups = new[] { outer, middle, button }.Select(w => w.SceneObject.AddComponent<CanvasGroup>()).ToArray();
        (groups[0].Alpha, groups[1].Alpha, groups[2].Alpha) = (outerAlpha, middleAlpha, ownAlpha);
        (groups[0].Interactable, groups[1].Interactable, groups[2].Interactable) = (outerOn, middleOn, ownOn);
        groups[1].Enabled = !middleDisabled;

        // For example 0.5 * 0.5 * 0.8 = 0.2, compared to 5 decimals because of float rounding. A
        // disabled group counts for nothing: 0.5 * 1 = 0.5, even though the middle alpha is 0. An
        // alpha of 0 leaves the button pressable.
        Assert.Equal(expectedAlpha, CanvasGroup.EffectiveAlpha(button), 5);
        Assert.Equal(expectedInteractable, CanvasGroup.IsInteractable(button));
        Assert.Equal(expectedInteractable, button.IsPressable);
        Assert.Equal(expectedInteractable ? ButtonLook.Normal : ButtonLook.Disabled, button.Look);
    }

    [Fact]
    public void A_group_that_lets_the_pointer_through_exposes_what_lies_under_its_widgets()
    {
        var (under, presses) = ui.AddButton("Under", 100f, 100f, 200f, 100f);
        var toast = ui.Add<Image>("Toast", 0f, 0f, 600f, 400f);
        ui.Add<Image>("Toast icon", 100f, 100f, 200f, 100f, toast);
        // The group sits on the toast alone, yet its icon covers the button exactly, so the press
        // gets through only if the child follows its parent's group.
        toast.SceneObject.AddComponent<CanvasGroup>().BlocksPointer = false;

        ui.Host.Press(under);

        Assert.Equal(1, presses.Count);
    }
}
