namespace Aquila.Engine;

/// <summary>Look of the immediate-mode controls. Sizes are window pixels before <see cref="Gui.Scale"/>.</summary>
public sealed class GuiSkin
{
    public float FontSize { get; set; } = 14f;
    public Color TextColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color BoxColor { get; set; } = new(0f, 0f, 0f, 0.55f);
    public Color ButtonColor { get; set; } = new(0.25f, 0.25f, 0.28f, 0.9f);
    public Color ButtonHoverColor { get; set; } = new(0.35f, 0.35f, 0.4f, 0.95f);
    public Color ButtonActiveColor { get; set; } = new(0.15f, 0.15f, 0.18f, 1f);
    public Color ToggleBoxColor { get; set; } = new(0.2f, 0.2f, 0.22f, 0.95f);
    public Color CheckColor { get; set; } = new(0.95f, 0.85f, 0.3f);
    public Color SliderTrackColor { get; set; } = new(0.2f, 0.2f, 0.22f, 0.9f);
    public Color SliderThumbColor { get; set; } = new(0.8f, 0.8f, 0.85f);
    /// <summary>Inner margin of boxes and buttons.</summary>
    public float Padding { get; set; } = 4f;
    /// <summary>Gap between automatically placed controls.</summary>
    public float Spacing { get; set; } = 4f;
    /// <summary>Height of an automatically placed control of one line.</summary>
    public float LineHeight { get; set; } = 22f;
    public float SliderThumbWidth { get; set; } = 12f;
    /// <summary>Wrap long labels inside their rectangle.</summary>
    public bool WordWrap { get; set; } = true;
    /// <summary>The shadow under the lines of labels and toggles, which lie on the 3D view itself (boxes and buttons
    /// carry their own backing); clear for none.</summary>
    public Color TextShadow { get; set; } = new(0f, 0f, 0f, 0.85f);
}
