using Terminus.Engine.Rendering;

namespace Terminus.Engine.Ui;

/// <summary>Text drawn inside the widget's rectangle; the renderer wraps it at the rectangle's width.</summary>
public sealed class Label : Widget
{
    private string text = "";
    private float fontSize = 36f;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Line height in reference units (scaled with the canvas); never negative.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public Color Color { get; set; } = Color.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }
}
