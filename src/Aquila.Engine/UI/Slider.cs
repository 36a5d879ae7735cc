using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle, set by clicking on
/// the track or dragging. Every change of <see cref="Value"/>, by the pointer or by code, fires
/// <see cref="OnValueChanged"/> (use <see cref="SetValueWithoutNotify"/> to avoid that).
/// The fill: if <see cref="FillRect"/> carries a <see cref="ImageType.Filled"/> image its fill amount follows the
/// value, otherwise its anchors stretch from the start to the value. The handle's anchors sit at the value.
/// The pointer is measured against the handle's parent (else the fill's parent, else the slider itself).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;
    private Vector2 _grabOffset;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = Finite(value, 0f); Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = Finite(value, 1f); Set(_value, true); } }
    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (!notify) return;
        try { OnValueChanged.Invoke(v); }
        catch (Exception e) { Log.Exception(e, $"Value change of slider '{Name}'"); }
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    internal void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var img = FillRect.GameObject.GetComponent<Image>();
            if (img != null && img.Type == ImageType.Filled) img.FillAmount = n;
            else
            {
                Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
                if (Reversed) Set(ref aMin, axis, 1f - n); else Set(ref aMax, axis, n);
                FillRect.AnchorMin = aMin;
                FillRect.AnchorMax = aMax;
            }
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float p = Reversed ? 1f - n : n;
            Set(ref aMin, axis, p);
            Set(ref aMax, axis, p);
            HandleRect.AnchorMin = aMin;
            HandleRect.AnchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    private RectTransform TrackRect
    {
        get
        {
            var h = HandleRect != null ? RectTransform.ParentRect(HandleRect.Transform.Parent) : null;
            if (h != null) return h;
            var f = FillRect != null ? RectTransform.ParentRect(FillRect.Transform.Parent) : null;
            return f ?? GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger; pressing elsewhere on the track jumps there.
        if (HandleRect != null && HandleRect.ContainsScreenPoint(eventData.Position))
        {
            var track = TrackRect;
            var local = track.ScreenToLocalPoint(eventData.Position);
            var handleCentre = track.ScreenToLocalPoint(HandleRect.GetScreenRect().Center);
            _grabOffset = local - handleCentre;
        }
        else SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackRect;
        var r = track.Rect;
        var local = track.ScreenToLocalPoint(screen) - _grabOffset;
        int axis = Axis;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        float t = ((axis == 0 ? local.X - r.X : local.Y - r.Y)) / size;
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override void ApplyState()
    {
        base.ApplyState();
        UpdateVisuals();
    }
}
