using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The fill of a creature's health bar: the share of the strip that shows. Its parent object is the whole bar,
/// which <see cref="HealthBar"/> draws and keeps turned to the view.
/// </summary>
public sealed class HealthBarFill : Behaviour
{
    private float _fillAmount = 1f;

    /// <summary>Share of the strip shown, 0 to 1 (NaN and out-of-range values are clamped, so a creature with a
    /// maximum of 0 shows an empty bar rather than a broken one).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
