using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// The sky over the scene, following a clock: the date sets when the sun rises and sets, the hour where it
/// stands, and from that the sky, horizon, ground and fog colours. With <see cref="Sun"/> set, the sky turns and
/// colours that light; with <see cref="DriveRenderSettings"/>, it sets the scene's fog colour and ambient light.
/// </summary>
public sealed class Sky : Behaviour
{
    // A moonlit night: deep blue overhead and a paler band at the horizon, against which the hills, the trees and
    // a creature on a ridge still stand out.
    private static readonly Color NightSky = new(0.05f, 0.08f, 0.19f);
    private static readonly Color NightHorizon = new(0.15f, 0.20f, 0.33f);
    private static readonly Color DawnSky = new(0.22f, 0.30f, 0.52f);
    private static readonly Color DawnHorizon = new(0.95f, 0.55f, 0.32f);
    private static readonly Color DaySky = new(0.26f, 0.52f, 0.90f);
    private static readonly Color DayHorizon = new(0.70f, 0.82f, 0.94f);

    private float _hour = 12f;

    /// <summary>Calendar day: sets the length of the day.</summary>
    public DateTime Date { get; set; } = new(2024, 6, 21);

    /// <summary>The cycle's calendar as the game sets it from the device clock. A day past the month's end is
    /// taken as its last day, so a year and month set one after the other never throw.</summary>
    public int Year
    {
        get => Date.Year;
        set => Date = MakeDate(value, Date.Month, Date.Day);
    }

    public int Month
    {
        get => Date.Month;
        set => Date = MakeDate(Date.Year, value, Date.Day);
    }

    public int Day
    {
        get => Date.Day;
        set => Date = MakeDate(Date.Year, Date.Month, value);
    }

    private static DateTime MakeDate(int year, int month, int day)
    {
        year = Math.Clamp(year, 1, 9999);
        month = Math.Clamp(month, 1, 12);
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(year, month, day);
    }

    private float _overcast;

    /// <summary>0 for a clear sky, 1 for heavy cloud: greys and darkens the sky, the fog and the sunlight. Rain
    /// sets it; the clock's day and night flags do not change with it.</summary>
    public float Overcast
    {
        get => _overcast;
        set => _overcast = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
    }

    /// <summary>Time of day in hours, 0 to 24.</summary>
    public float Hour
    {
        get => _hour;
        set => _hour = float.IsFinite(value) ? Mathf.Repeat(value, 24f) : 12f;
    }

    /// <summary>Game hours that pass per second of scaled time; 0 stops the clock.</summary>
    public float HoursPerSecond { get; set; }

    /// <summary>The light that plays the sun (and, dimmed and blue, the moon at night).</summary>
    public Light? Sun { get; set; }

    /// <summary>Whether the sky sets the scene's fog colour and ambient light every frame.</summary>
    public bool DriveRenderSettings { get; set; } = true;

    /// <summary>Hour of sunrise on <see cref="Date"/>: the days are longest in late June.</summary>
    public float SunriseHour => 12f - DayLength * 0.5f;
    public float SunsetHour => 12f + DayLength * 0.5f;

    /// <summary>Hours of daylight on <see cref="Date"/>, between 8 and 16.</summary>
    public float DayLength => 12f + 4f * MathF.Sin(2f * MathF.PI * (Date.DayOfYear - 80) / 365f);

    public bool IsDay => _hour >= SunriseHour && _hour < SunsetHour;
    public bool IsNight => !IsDay;

    /// <summary>Unit vector from the ground towards the sun; below the horizon at night.</summary>
    public Vector3 SunPosition
    {
        get
        {
            float rise = SunriseHour, set = SunsetHour;
            float theta = IsDay
                ? MathF.PI * (_hour - rise) / (set - rise)
                : MathF.PI + MathF.PI * Mathf.Repeat(_hour - set, 24f) / (24f - (set - rise));
            // Rises in the east (+X), sets in the west, and stands a little to the south (−Z) at noon.
            return Vector3.Normalize(new Vector3(MathF.Cos(theta), MathF.Sin(theta) * 0.85f, -MathF.Sin(theta) * 0.35f));
        }
    }

    /// <summary>Direction the sunlight travels.</summary>
    public Vector3 SunDirection => -SunPosition;

    /// <summary>Height of the sun, −1 (below the feet) to 1 (overhead).</summary>
    public float SunElevation => SunPosition.Y;

    public Color SkyColor => Cloud(Blend(NightSky, DawnSky, DaySky), 0.55f);
    public Color HorizonColor => Cloud(Blend(NightHorizon, DawnHorizon, DayHorizon), 0.7f);
    public Color GroundColor => Color.Lerp(new Color(0.03f, 0.04f, 0.05f), new Color(0.36f, 0.38f, 0.34f), Daylight);
    public Color FogColor => Color.Lerp(HorizonColor, SkyColor, 0.25f);

    /// <summary>How many stars show: all of them in a clear night, none by day or under cloud.</summary>
    public float StarVisibility => Mathf.Clamp01((-SunElevation - 0.02f) / 0.15f) * (1f - _overcast);

    /// <summary>Unit vector from the ground towards the moon (opposite the sun, and never far below the horizon
    /// at night, so the night keeps a little light).</summary>
    public Vector3 MoonDirection => MoonPosition;

    // Cloud turns a colour towards a grey of its own brightness, then dims it.
    private Color Cloud(Color c, float dim)
    {
        if (_overcast <= 0f) return c;
        float grey = (c.R + c.G + c.B) / 3f;
        var g = new Color(grey * dim, grey * dim, grey * dim * 1.05f, c.A);
        return Color.Lerp(c, g, _overcast * 0.85f);
    }

    /// <summary>0 at night, 1 in full day; eases through dawn and dusk.</summary>
    public float Daylight => Mathf.Clamp01((SunElevation + 0.1f) / 0.4f);

    private Color Blend(Color night, Color dawn, Color day)
    {
        float e = SunElevation;
        if (e <= -0.15f) return night;
        if (e <= 0.05f) return Color.Lerp(night, dawn, (e + 0.15f) / 0.2f);
        return Color.Lerp(dawn, day, (e - 0.05f) / 0.3f);
    }

    protected override void OnEnable()
    {
        World.Rendering.Register(this);
        Apply();
    }

    protected override void OnDisable() => World.Rendering.Unregister(this);

    protected override void Update()
    {
        if (HoursPerSecond != 0f)
        {
            float h = _hour + HoursPerSecond * Time.DeltaTime;
            if (h >= 24f) Date = Date.AddDays(1);
            else if (h < 0f) Date = Date.AddDays(-1);
            Hour = h;
        }
        Apply();
    }

    /// <summary>Pushes the current sky onto the sun light and the scene's settings.</summary>
    public void Apply()
    {
        float day = Daylight;
        if (Sun != null && !Sun.IsDestroyed)
        {
            Vector3 toLight = IsDay || SunElevation > -0.05f ? SunPosition : MoonPosition;
            Vector3 dir = -toLight;
            Sun.Transform.Rotation = Quat.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vec3.Forward : Vec3.Up);
            var warm = Color.Lerp(new Color(1f, 0.55f, 0.3f), new Color(1f, 0.96f, 0.88f), Mathf.Clamp01(SunElevation / 0.35f));
            Sun.Color = day > 0.05f ? warm : MoonColour;
            // The moon stays bright enough that the eagle and the creatures read against the dark ground.
            float intensity = day > 0.05f ? Mathf.Lerp(MoonIntensity, 1f, day) : MoonIntensity;
            Sun.Intensity = intensity * (1f - 0.45f * _overcast);
        }
        if (DriveRenderSettings)
        {
            var s = World.Rendering.Settings;
            s.FogColor = FogColor;
            s.AmbientLight = Color.Lerp(NightAmbient, new Color(0.40f, 0.42f, 0.47f), day)
                * (1f - 0.2f * _overcast);
            // At night the bodies of the creatures and the eagle carry a little light of their own, so they stand
            // out from the moonlit ground they walk on.
            s.FigureGlow = NightFigureGlow * (1f - day);
        }
    }

    /// <summary>The light of a night: a lifted, bluish ambient and a moon about half as strong as the noon sun.</summary>
    public static readonly Color NightAmbient = new(0.30f, 0.34f, 0.48f);
    public static readonly Color MoonColour = new(0.62f, 0.70f, 0.92f);
    public const float MoonIntensity = 0.45f;
    /// <summary>The share of their own colour that bodies show unlit in full night (see <see cref="RenderSettings.FigureGlow"/>).</summary>
    public const float NightFigureGlow = 0.25f;

    /// <summary>The moon stands opposite the sun, high enough to light the night well.</summary>
    private Vector3 MoonPosition
    {
        get
        {
            Vector3 p = -SunPosition;
            return Vector3.Normalize(new Vector3(p.X, MathF.Max(p.Y, 0.35f), p.Z));
        }
    }
}
