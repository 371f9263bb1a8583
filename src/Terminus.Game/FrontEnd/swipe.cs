using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Turns a scrolling list into a carousel driven by a scroll bar (0 first item, 1 last): while the pointer is
/// held the list follows it, once released it glides to the nearest item, and the item at the remembered
/// position is highlighted while the others shrink and fade. Pressing an item's button scrolls to it.
/// The item buttons are this object's children, in item order.
/// </summary>
#pragma warning disable CS8981 // the carousel keeps its design name
public sealed class swipe : Component
#pragma warning restore CS8981
{
    private const string ClickedName = "clicked";
    private const string IdleName = ".";
    private static readonly Vector3 HighlightScale = new(0.9f, 0.9f, 0f);
    private static readonly Vector3 ShrunkScale = new(0.8f, 0.8f, 0f);

    public SceneObject? scrollbar;
    public SceneObject? imageContent;
    private float scroll_pos;
    private float[] pos = [];
    private bool runIt;
    private float time;
    private Button? takeTheBtn;
    public Image[] selectedImage = [];
    private int btnNumber;

    /// <summary>The remembered scroll position the highlight follows.</summary>
    public float ScrollPosition => scroll_pos;

    /// <summary>The item whose button was pressed last.</summary>
    public int PressedItem => btnNumber;

    /// <summary>True during the one second of game time a button press scrolls the list.</summary>
    public bool IsScrollingToPressed => runIt;

    private ScrollBar? Bar => scrollbar?.GetComponent<ScrollBar>();

    protected override void EveryFrame()
    {
        var n = Transform.ChildCount;
        var bar = Bar;
        if (n < 2 || bar is null) return;
        // Rebuilt every frame so added or removed items count at once; the array is only replaced when n changes.
        if (pos.Length != n) pos = new float[n];
        var step = 1f / (n - 1);
        for (var i = 0; i < n; i++) pos[i] = step * i;

        if (runIt)
        {
            GecisiDuzenle(step, pos, takeTheBtn);
            time += World.Clock.DeltaTime;
            if (time > 1f)
            {
                time = 0f;
                runIt = false;
            }
        }

        if (World.Input.PointerHeld)
        {
            scroll_pos = bar.Value;
        }
        else
        {
            for (var i = 0; i < n; i++)
                if (Owns(i, scroll_pos, step)) bar.Value += (pos[i] - bar.Value) * 0.1f;
        }

        for (var i = 0; i < n; i++)
        {
            if (!Owns(i, scroll_pos, step)) continue;
            var chosen = Item(i);
            if (chosen is not null)
            {
                chosen.Transform.LocalScale = HighlightScale;
                SetAlpha(chosen, 1f);
            }
            for (var j = 0; j < n; j++)
            {
                if (j == i) continue;
                if (j < selectedImage.Length) selectedImage[j].Color = Color.White;
                var other = Item(j);
                if (other is null) continue;
                SetAlpha(other, 0.5f);
                other.Transform.LocalScale = ShrunkScale;
            }
        }
    }

    private bool Owns(int i, float p, float step) => pos[i] - step / 2f < p && p < pos[i] + step / 2f;

    private SceneObject? Item(int i) =>
        imageContent is not null && i < imageContent.Transform.ChildCount ? imageContent.Transform.GetChild(i).SceneObject : null;

    private static void SetAlpha(SceneObject item, float alpha)
    {
        var group = item.GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = alpha;
    }

    private void GecisiDuzenle(float distance, float[] pos, Button? btn)
    {
        var bar = Bar;
        if (bar is null) return;
        var half = distance / 2f;
        for (var i = 0; i < pos.Length; i++)
        {
            if (!(pos[i] - half < scroll_pos && scroll_pos < pos[i] + half)) continue;
            var t = Math.Clamp(World.Clock.DeltaTime, 0f, 1f);
            bar.Value += (pos[btnNumber] - bar.Value) * t;
        }
        if (btn is not null) btn.SceneObject.Name = IdleName;
    }

    public void WhichBtnClicked(Button btn)
    {
        btn.SceneObject.Name = ClickedName;
        var parent = btn.Transform.Parent;
        if (parent is null) return;
        for (var k = 0; k < parent.ChildCount; k++)
        {
            if (parent.GetChild(k).SceneObject.Name != ClickedName) continue;
            btnNumber = k;
            takeTheBtn = btn;
            time = 0f;
            if (k < pos.Length) scroll_pos = pos[k];
            runIt = true;
        }
    }
}
