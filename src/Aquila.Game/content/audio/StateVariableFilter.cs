using System.Runtime.CompilerServices;

namespace Aquila.Game;

/// <summary>A two-pole state-variable filter (trapezoidal form, stable at any cutoff) whose cutoff may change
/// every sample: low, band and high outputs.</summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2;
    public float Low, Band, High;

    /// <summary>Filters one sample. <paramref name="damping"/> is 2 for no resonance, 0.2 for a ringing peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(float x, float cutoffHz, float damping)
    {
        float g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Dsp.Rate * 0.45f) / Dsp.Rate);
        float k = damping;
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = x - _ic2;
        float v1 = a1 * _ic1 + a2 * v3;
        float v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}
