using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The fill of a creature's health bar: a strip that shrinks from its left end as the creature loses health. Its
/// parent object is the whole bar, which <see cref="FaceCamera"/> keeps turned to the view.
/// </summary>
public sealed class HealthBarFill : Behaviour
{
    private float _fillAmount = 1f;
    /// <summary>Width of the full strip, in the bar's local units.</summary>
    public float fullWidth = 1f;

    /// <summary>Share of the strip shown, 0 to 1 (NaN and out-of-range values are clamped, so a creature with a
    /// maximum of 0 shows an empty bar rather than a broken one).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            // Scale about the left end: the strip's mesh runs from x = 0 to x = 1 in its own space.
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(MathF.Max(_fillAmount * fullWidth, 1e-4f), s.Y, s.Z);
        }
    }
}
