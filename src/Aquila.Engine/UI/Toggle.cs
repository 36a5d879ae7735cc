namespace Aquila.Engine;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) is shown while
/// on. Every change fires <see cref="OnValueChanged"/>, by the pointer or by code.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            try { OnValueChanged.Invoke(value); }
            catch (Exception e) { Log.Exception(e, $"Value change of toggle '{Name}'"); }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    internal override void ApplyState()
    {
        base.ApplyState();
        if (Graphic != null) Graphic.Hidden = !_isOn;
    }
}
