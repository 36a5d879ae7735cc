using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A drag area for looking or turning: while the pointer that pressed it moves, it writes the virtual axes
/// <see cref="HorizontalAxisName"/> and <see cref="VerticalAxisName"/> as this frame's movement in canvas units over
/// <see cref="FullScaleDelta"/> (right and up positive, clamped to −1..1). A frame without movement, and the release,
/// read 0. Put it on an image that covers the area (the image may be transparent).
/// </summary>
public sealed class Touchpad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _frameDelta;
    private bool _wrote;
    private string? _registeredH, _registeredV;
    private RectTransform? _rect;

    public string HorizontalAxisName { get; set; } = "Horizontal";
    public string VerticalAxisName { get; set; } = "Vertical";
    /// <summary>Movement in one frame, canvas units, that reads as full deflection.</summary>
    public float FullScaleDelta { get; set; } = 10f;
    public JoystickAxes AxesToUse { get; set; } = JoystickAxes.Both;

    /// <summary>This frame's value, each axis −1..1.</summary>
    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }

    /// <summary>This pad's value for one of its axis names (0 for other names).</summary>
    public float GetAxis(string name) =>
        name == HorizontalAxisName ? Value.X : name == VerticalAxisName ? Value.Y : 0f;

    protected override void OnEnable()
    {
        var v = World.VirtualInput;
        if (AxesToUse != JoystickAxes.OnlyVertical) { _registeredH = HorizontalAxisName; v.RegisterAxis(_registeredH); }
        if (AxesToUse != JoystickAxes.OnlyHorizontal) { _registeredV = VerticalAxisName; v.RegisterAxis(_registeredV); }
        World.UI.RegisterTouchpad(this);
    }

    protected override void OnDisable()
    {
        World.UI.UnregisterTouchpad(this);
        IsHeld = false;
        Write(Vector2.Zero);
        var v = World.VirtualInput;
        if (_registeredH != null) { v.UnregisterAxis(_registeredH); _registeredH = null; }
        if (_registeredV != null) { v.UnregisterAxis(_registeredV); _registeredV = null; }
    }

    // Start of pointer routing: last frame's movement is over.
    internal void BeginFrame()
    {
        _frameDelta = Vector2.Zero;
        if (_wrote) Write(Vector2.Zero);
    }

    // Found once rather than on every drag; looked for again only if it was never there or has gone.
    private RectTransform? OwnRect => _rect != null && !_rect.IsDestroyed ? _rect : _rect = GameObject.GetComponent<RectTransform>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) IsHeld = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsHeld) return;
        float scale = eventData.ScaleFactor > 0f ? eventData.ScaleFactor : 1f;
        var rt = OwnRect;
        if (rt != null) { var r = rt.GetScreenRect(); var size = rt.Size; if (size.X > 0f) scale = r.Width / size.X; }
        _frameDelta += new Vector2(eventData.Delta.X, -eventData.Delta.Y) / scale;
        float full = MathF.Max(FullScaleDelta, 1e-3f);
        Write(new Vector2(Math.Clamp(_frameDelta.X / full, -1f, 1f), Math.Clamp(_frameDelta.Y / full, -1f, 1f)));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsHeld = false;
        Write(Vector2.Zero);
    }

    private void Write(Vector2 value)
    {
        if (AxesToUse == JoystickAxes.OnlyVertical) value.X = 0f;
        if (AxesToUse == JoystickAxes.OnlyHorizontal) value.Y = 0f;
        Value = value;
        _wrote = value != Vector2.Zero;
        var v = World.VirtualInput;
        if (_registeredH != null) v.SetAxis(_registeredH, value.X);
        if (_registeredV != null) v.SetAxis(_registeredV, value.Y);
    }
}
