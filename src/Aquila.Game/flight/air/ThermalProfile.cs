namespace Aquila.Game;

/// <summary>
/// How strong the rising air of a thermal is at a point, as a share of its strength at the core by day in dry
/// weather. Across the column the air rises as 1 − (r / R)², full at the core and dying away at the edge R; up the
/// column it gathers over the first <see cref="GroundLayer"/> metres (from <see cref="AtGround"/> of its strength at
/// the ground, so a bird can still land under one), rises at full strength to <see cref="FadeFrom"/> of the top and
/// fades evenly to nothing at the top.
/// By night the ground no longer warms the air: a thermal keeps <see cref="NightShare"/> of its strength; rain
/// cools the ground and leaves <see cref="RainShare"/>.
/// </summary>
public static class ThermalProfile
{
    /// <summary>Share of the top below which the column rises at full strength.</summary>
    public const float FadeFrom = 0.7f;
    /// <summary>Metres above the ground over which a column gathers its strength.</summary>
    public const float GroundLayer = 15f;
    /// <summary>Share of the strength right at the ground.</summary>
    public const float AtGround = 0.25f;
    /// <summary>What is left of a thermal in the dark.</summary>
    public const float NightShare = 0.2f;
    /// <summary>What is left of a thermal in rain.</summary>
    public const float RainShare = 0.35f;

    /// <summary>Share of the core's strength at <paramref name="distance"/> metres from the core of a column of
    /// <paramref name="radius"/> metres.</summary>
    public static float Radial(float distance, float radius)
    {
        if (!(radius > 0f)) return 0f;
        float s = distance / radius;
        if (!(s < 1f)) return 0f;
        s *= s;
        return 1f - s * s;
    }

    /// <summary>Share of the strength <paramref name="height"/> metres above the ground the column rises from, for a
    /// column topping out at <paramref name="top"/> metres.</summary>
    public static float Vertical(float height, float top)
    {
        if (!(top > 0f) || !(height < top)) return 0f;
        float from = top * FadeFrom;
        if (height > from) return (top - height) / (top - from);
        if (height >= GroundLayer) return 1f;
        return AtGround + (1f - AtGround) * MathF.Max(0f, height) / GroundLayer;
    }

    /// <summary>Share the day and the weather leave: <paramref name="daylight"/> runs from 0 (night) to 1 (day).</summary>
    public static float Weather(float daylight, bool raining)
    {
        float d = Math.Clamp(daylight, 0f, 1f);
        return (NightShare + (1f - NightShare) * d) * (raining ? RainShare : 1f);
    }

    /// <summary>Rising air, metres per second, at a point of a column.</summary>
    public static float Strength(float core, float distance, float radius, float height, float top, float weather) =>
        core * Radial(distance, radius) * Vertical(height, top) * weather;
}
