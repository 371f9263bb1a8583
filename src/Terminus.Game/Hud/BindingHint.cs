using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;

namespace Terminus.Game.Hud;

/// <summary>
/// A key cap or pad glyph for one action, drawn from the game's own shapes: a light cap with the key's name,
/// or a dark pad glyph (the face buttons as four dots on a disc with the bound one lit, the D-pad as a cross on a
/// square with the bound arm lit, a stick
/// as a ring with its direction lit, shoulders, triggers and the middle buttons by name). It follows the
/// player's bindings and, in <see cref="HintForm.LastDevice"/>, the device used last; it changes its widgets
/// only when one of those changes. Without an action it shows <see cref="fixedKey"/> and <see cref="fixedPad"/>.
/// </summary>
public sealed class BindingHint : Component
{
    private static readonly Color KeyFace = Color.FromHex("#E9EEF6");
    private static readonly Color KeyText = Color.FromHex("#1B2233");
    private static readonly Color PadFace = Color.FromHex("#2A3140");
    private static readonly Color MarkLit = Color.FromHex("#FFB627");
    private static readonly Color MarkDim = Color.White.WithAlpha(0.35f);
    // The settings screen's key names, in capitals as on a key cap.
    private static readonly string[] KeyNames = Array.ConvertAll(Enum.GetValues<Key>(), key => BindingNames.Of(key).ToUpperInvariant());

    // The marks' places as parts of the glyph's height: up, right, down, left.
    private static readonly Vector2[] MarkPlaces = [new(0f, -0.27f), new(0.27f, 0f), new(0f, 0.27f), new(-0.27f, 0f)];

    public InputAction? action;
    public HintForm form;
    public Key fixedKey;
    public PadInput fixedPad;

    /// <summary>The glyph's face, whose width follows the text; its pivot says which way it grows.</summary>
    public Image? face;
    public Label? text;

    /// <summary>Up, right, down, left: the pad glyph's dots or arms.</summary>
    public Image[] marks = [];

    public float height = 56f;

    private bool shown;
    private bool showsPad;
    private Key shownKey;
    private PadInput shownPad;

    /// <summary>The pad glyph is up rather than a key cap.</summary>
    public bool ShowsPad => showsPad;

    /// <summary>The text on the glyph: a key's name, or a pad input's where it has one.</summary>
    public string Text => text?.Text ?? "";

    protected override void Activated() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        var bindings = ControlBindings.Current;
        var pad = action is { } a ? bindings.PadOf(a) : fixedPad;
        var key = action is { } b ? KeyFor(bindings, b) : fixedKey;
        var wantsPad = form == HintForm.Pad || form == HintForm.LastDevice && World.Input.LastDevice == InputDevice.Gamepad;
        if (shown && wantsPad == showsPad && key == shownKey && pad == shownPad) return;
        (shown, showsPad, shownKey, shownPad) = (true, wantsPad, key, pad);
        if (wantsPad) ShowPad(pad);
        else ShowKey(key);
    }

    private Key KeyFor(ControlBindings bindings, InputAction bound)
    {
        var first = bindings.KeyOf(bound, 0);
        var second = bindings.KeyOf(bound, 1);
        return form switch
        {
            HintForm.SecondKey => second,
            HintForm.FirstKey => first,
            _ => first != Key.None ? first : second,
        };
    }

    private void ShowKey(Key key)
    {
        var name = key == Key.None ? "-" : KeyNames[(int)key];
        Face(BuiltInSprites.RoundedRect, KeyFace, Math.Max(height, height * 0.36f * name.Length + height * 0.5f));
        Caption(name, KeyText, 0.5f);
        HideMarks();
    }

    private void ShowPad(PadInput pad)
    {
        switch (pad)
        {
            case >= PadInput.South and <= PadInput.North:
                Face(BuiltInSprites.Circle, PadFace, height);
                Caption("", Color.White, 0.4f);
                Marks(BuiltInSprites.Circle, FaceMark(pad), arms: false);
                break;
            case >= PadInput.DPadUp and <= PadInput.DPadRight:
                // A square face with a cross on it, so it never reads as the round face buttons.
                Face(BuiltInSprites.RoundedRect, PadFace, height);
                Caption("", Color.White, 0.4f);
                Marks(BuiltInSprites.RoundedRect, DirectionMark(pad - PadInput.DPadUp), arms: true);
                break;
            case >= PadInput.LeftStickLeft:
                Face(BuiltInSprites.Ring, Color.White.WithAlpha(0.85f), height);
                Caption("L", Color.White, 0.36f);
                Marks(BuiltInSprites.Circle, StickMark(pad), arms: false, litOnly: true);
                break;
            default:
                var name = PadName(pad);
                Face(BuiltInSprites.RoundedRect, PadFace, Math.Max(height * 1.3f, height * 0.34f * name.Length + height * 0.6f));
                Caption(name, Color.White, 0.44f);
                HideMarks();
                break;
        }
    }

    private void Face(string sprite, Color color, float width)
    {
        if (face is null) return;
        face.Sprite = sprite;
        face.Color = color;
        face.Size = new Vector2(width, height);
    }

    private void Caption(string caption, Color color, float size)
    {
        if (text is null) return;
        text.Text = caption;
        text.Color = color;
        text.FontSize = height * size;
    }

    private void Marks(string sprite, int lit, bool arms, bool litOnly = false)
    {
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            var on = i == lit;
            mark.SceneObject.SetActive(on || !litOnly);
            mark.Sprite = sprite;
            mark.Color = on ? MarkLit : MarkDim;
            var across = height * (arms ? 0.22f : on ? 0.3f : 0.24f);
            var along = arms ? height * 0.36f : across;
            mark.Size = arms && i % 2 == 1 ? new Vector2(along, across) : new Vector2(across, along);
            // Arms meet in the middle as a cross; dots sit apart as the face buttons do.
            mark.AnchoredPosition = MarkPlaces[i] * height * (arms ? 0.78f : 1f);
        }
    }

    private void HideMarks()
    {
        foreach (var mark in marks) mark.SceneObject.SetActive(false);
    }

    // Face buttons sit as the marks do: north up, east right, south down, west left.
    private static int FaceMark(PadInput pad) => pad switch
    {
        PadInput.North => 0,
        PadInput.East => 1,
        PadInput.South => 2,
        _ => 3,
    };

    private static int DirectionMark(int upDownLeftRight) => upDownLeftRight switch
    {
        0 => 0,
        1 => 2,
        2 => 3,
        _ => 1,
    };

    private static int StickMark(PadInput pad) => pad switch
    {
        PadInput.LeftStickUp => 0,
        PadInput.LeftStickRight => 1,
        PadInput.LeftStickDown => 2,
        _ => 3,
    };

    private static string PadName(PadInput pad) => pad switch
    {
        PadInput.LeftShoulder => "LB",
        PadInput.RightShoulder => "RB",
        PadInput.LeftTrigger => "LT",
        PadInput.RightTrigger => "RT",
        PadInput.Start => "START",
        PadInput.Back => "BACK",
        _ => "-",
    };
}
