namespace Terminus.Engine.Ui;

/// <summary>
/// Fades and gates every widget on its object and below it. Groups multiply: a widget's alpha is the
/// product of the alphas of the enabled groups on its object and its ancestors; it is interactable, or
/// takes the pointer, only when all of them allow it.
/// </summary>
public sealed class CanvasGroup : Core.Component
{
    private float alpha = 1f;

    /// <summary>Opacity 0..1 (clamped); does not change hit-testing.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = UiMath.Clamp01(value);
    }

    /// <summary>When cleared, buttons and scroll bars below do not react (they still hide what is under them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When cleared, widgets below let the pointer through to whatever lies under them.</summary>
    public bool BlocksPointer { get; set; } = true;

    public static float EffectiveAlpha(Widget widget)
    {
        var product = 1f;
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group) product *= group.alpha;
        }
        return product;
    }

    public static bool IsInteractable(Widget widget) => AllGroupsAllow(widget, blocking: false);

    /// <summary>False when a group above lets the pointer through this widget.</summary>
    public static bool CanBlockPointer(Widget widget) => AllGroupsAllow(widget, blocking: true);

    private static bool AllGroupsAllow(Widget widget, bool blocking)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group &&
                    !(blocking ? group.BlocksPointer : group.Interactable)) return false;
        }
        return true;
    }
}
