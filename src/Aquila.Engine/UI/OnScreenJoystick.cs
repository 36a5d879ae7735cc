using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A movement stick for touch and mouse: put it on the stick's background image, with the knob image on a child
/// (<see cref="Knob"/>). Pressing or dragging moves the knob toward the pointer, at most <see cref="MovementRange"/>
/// canvas units from its rest position (a circle; a line when only one axis is used), and writes the virtual axes
/// <see cref="HorizontalAxisName"/> and <see cref="VerticalAxisName"/> as the offset over the range, −1..1, up and
/// right positive. Releasing puts the knob back and both axes to 0. The axes are registered while the stick is enabled.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _knobRest;
    private bool _restKnown;
    private string? _registeredH, _registeredV;
    private RectTransform? _rect;

    /// <summary>The knob; the first child with a RectTransform when not set.</summary>
    public RectTransform? Knob { get; set; }
    /// <summary>How far the knob moves from rest, canvas units.</summary>
    public float MovementRange { get; set; } = 100f;
    public JoystickAxes AxesToUse { get; set; } = JoystickAxes.Both;
    public string HorizontalAxisName { get; set; } = "Horizontal";
    public string VerticalAxisName { get; set; } = "Vertical";

    /// <summary>The knob's offset from rest, canvas units, y up.</summary>
    public Vector2 KnobOffset { get; private set; }
    /// <summary>The stick's value, each axis −1..1 (<see cref="KnobOffset"/> over the range).</summary>
    public Vector2 Value { get; private set; }
    /// <summary>True between press and release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True while code (the keys or a pad) holds the knob through <see cref="Deflect"/>.</summary>
    public bool IsDeflected { get; private set; }

    /// <summary>Holds the knob at <paramref name="value"/> (each axis −1..1, kept inside the circle) as a finger
    /// would: for keyboard and pad players. A pointer on the stick wins; call from a frame step.</summary>
    public void Deflect(Vector2 value)
    {
        if (IsHeld && !IsDeflected) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        if (!UseX) value.X = 0f;
        if (!UseY) value.Y = 0f;
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        IsHeld = true;
        IsDeflected = true;
        float range = MathF.Max(MovementRange, 1e-3f);
        Apply(value * range, range);
    }

    /// <summary>Lets go of a knob held by <see cref="Deflect"/>; does nothing while a pointer holds it.</summary>
    public void ReleaseDeflection()
    {
        if (IsDeflected) Reset();
    }

    /// <summary>This stick's value for one of its axis names (0 for other names).</summary>
    public float GetAxis(string name) =>
        name == HorizontalAxisName ? Value.X : name == VerticalAxisName ? Value.Y : 0f;

    private bool UseX => AxesToUse != JoystickAxes.OnlyVertical;
    private bool UseY => AxesToUse != JoystickAxes.OnlyHorizontal;

    protected override void Awake()
    {
        if (Knob == null)
        {
            var ch = Transform;
            for (int i = 0; i < ch.ChildCount && Knob == null; i++) Knob = ch.GetChild(i).GameObject.GetComponent<RectTransform>();
        }
        if (Knob != null) { _knobRest = Knob.AnchoredPosition; _restKnown = true; }
    }

    protected override void OnEnable()
    {
        var v = World.VirtualInput;
        if (UseX) { _registeredH = HorizontalAxisName; v.RegisterAxis(_registeredH); }
        if (UseY) { _registeredV = VerticalAxisName; v.RegisterAxis(_registeredV); }
    }

    protected override void OnDisable()
    {
        Reset();
        var v = World.VirtualInput;
        if (_registeredH != null) { v.UnregisterAxis(_registeredH); _registeredH = null; }
        if (_registeredV != null) { v.UnregisterAxis(_registeredV); _registeredV = null; }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsHeld = true;
        IsDeflected = false;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsHeld || IsDeflected) return;
        MoveTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Reset();
    }

    // Found once rather than on every drag; looked for again only if it was never there or has gone.
    private RectTransform? OwnRect => _rect != null && !_rect.IsDestroyed ? _rect : _rect = GameObject.GetComponent<RectTransform>();

    private void MoveTo(Vector2 screen)
    {
        var self = OwnRect;
        if (self == null) return;
        // The rest point is the centre of the background; offsets are measured in its own canvas units.
        var local = self.ScreenToLocalPoint(screen) - self.Rect.Center;
        if (!UseX) local.X = 0f;
        if (!UseY) local.Y = 0f;
        float range = MathF.Max(MovementRange, 1e-3f);
        if (local.Length() > range) local = Vector2.Normalize(local) * range;
        Apply(local, range);
    }

    private void Reset()
    {
        IsHeld = false;
        IsDeflected = false;
        Apply(Vector2.Zero, MathF.Max(MovementRange, 1e-3f));
    }

    private void Apply(Vector2 offset, float range)
    {
        KnobOffset = offset;
        Value = offset / range;
        if (Knob != null && !Knob.IsDestroyed)
        {
            if (!_restKnown) { _knobRest = Knob.AnchoredPosition; _restKnown = true; }
            Knob.AnchoredPosition = _knobRest + offset;
        }
        var v = World.VirtualInput;
        if (_registeredH != null) v.SetAxis(_registeredH, Value.X);
        if (_registeredV != null) v.SetAxis(_registeredV, Value.Y);
    }
}
