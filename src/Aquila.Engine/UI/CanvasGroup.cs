namespace Aquila.Engine;

/// <summary>Fades, disables or hides from the pointer a whole branch of the interface: everything on this object
/// and below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    /// <summary>Multiplies the alpha of everything below, 0..1.</summary>
    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(float.IsFinite(value) ? value : 1f); }
    /// <summary>When false, buttons, sliders and toggles below are disabled and no pointer events are delivered below.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, nothing below is hit by the pointer (it falls through to what lies beneath).</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When true, groups above this one are not taken into account.</summary>
    public bool IgnoreParentGroups { get; set; }
}
