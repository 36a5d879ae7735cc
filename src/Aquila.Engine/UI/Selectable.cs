namespace Aquila.Engine;

/// <summary>
/// Base of the controls the player operates (<see cref="Button"/>, <see cref="Slider"/>, <see cref="Toggle"/>): it
/// tracks hover and press and shows them on <see cref="TargetGraphic"/>. A control that is not
/// <see cref="IsInteractable"/> (switched off, disabled, or under a <see cref="CanvasGroup"/> that is not interactable)
/// shows the disabled state and ignores the pointer.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered, _pressed;
    internal bool GroupAllows = true;

    public bool Interactable { get; set; } = true;
    /// <summary>Whether keys and a pad can move the focus here (see <see cref="UiNavigation"/>).</summary>
    public bool Navigable { get; set; } = true;
    /// <summary>The control that Enter means on its panel: when it comes into reach (its panel or dialog opens) the
    /// focus moves to it, and Enter with no focus shown presses it at once (see <see cref="UiNavigation"/>).</summary>
    public bool Primary { get; set; }
    // Whether it was in reach last frame, so the frame its panel opens is seen.
    internal bool WasReachable;
    /// <summary>True while this control has the keyboard and pad focus.</summary>
    public bool IsSelected { get; internal set; }
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }
    /// <summary>The graphic that shows the state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The target graphic as an image, for sprite swaps.</summary>
    public Image? Image => TargetGraphic as Image;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupAllows;
    public bool IsPressed => _pressed && IsInteractable();
    public bool IsHighlighted => (_hovered || IsSelected) && IsInteractable();

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered || IsSelected ? SelectionState.Highlighted : SelectionState.Normal;

    protected override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected override void OnEnable() => World.UI.Navigation.Register(this);

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        World.UI.Navigation.Unregister(this);
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) _pressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;

    /// <summary>Called by the layout pass before the graphics of this object are drawn.</summary>
    internal virtual void ApplyState()
    {
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed) return;
        var state = CurrentState;
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
                var cb = Colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => cb.Highlighted,
                    SelectionState.Pressed => cb.Pressed,
                    SelectionState.Disabled => cb.Disabled,
                    _ => cb.Normal,
                };
                g.StateTint = tint * cb.ColorMultiplier;
                break;
            case SelectionTransition.SpriteSwap:
                g.StateTint = Color.White;
                if (g is Image img)
                {
                    var ss = SpriteState;
                    img.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => ss.Highlighted,
                        SelectionState.Pressed => ss.Pressed,
                        SelectionState.Disabled => ss.Disabled,
                        _ => null,
                    };
                }
                break;
            default:
                g.StateTint = Color.White;
                break;
        }
    }
}
