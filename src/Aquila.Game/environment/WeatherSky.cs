using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lays the weather over the sky while its effects are on: rain clouds the sky and pulls the fog in, snow clouds it a
/// little and settles white over the ground as it falls (and melts away when it stops). Carries the effects with the
/// main camera, so the weather is wherever the eagle flies.
/// </summary>
public sealed class WeatherSky : Behaviour
{
    public const float RainOvercast = 0.8f;
    public const float SnowOvercast = 0.4f;
    /// <summary>Seconds of snowfall for the ground to turn fully white.</summary>
    public const float SettleSeconds = 45f;

    public Sky? sky;
    public GameObject? rain;
    public GameObject? snow;

    private float _fogStart, _fogEnd;
    private float _overcast;
    private int _frames;

    protected override void Start()
    {
        var s = World.Rendering.Settings;
        _fogStart = s.FogStartDistance;
        _fogEnd = s.FogEndDistance;
    }

    protected override void LateUpdate()
    {
        var cam = World.Rendering.MainCamera;
        if (cam != null) Transform.Position = cam.Transform.Position;

        bool raining = rain != null && rain.ActiveInHierarchy;
        bool snowing = snow != null && snow.ActiveInHierarchy;
        float dt = Time.DeltaTime;
        float target = MathF.Max(raining ? RainOvercast : 0f, snowing ? SnowOvercast : 0f);
        // Weather switched on as the scene opens is there from the first frame (behind a paused start screen
        // too); a change later in play gathers over a few seconds.
        if (_frames < 3) { _frames++; _overcast = target; }
        else _overcast = Mathf.MoveTowards(_overcast, target, dt * 0.25f);
        if (sky != null && !sky.IsDestroyed) sky.Overcast = _overcast;

        var settings = World.Rendering.Settings;
        float thick = MathF.Max(raining ? 1f : 0f, snowing ? 0.7f : 0f) * (_overcast / MathF.Max(target, 0.01f));
        settings.FogStartDistance = Mathf.Lerp(_fogStart, _fogStart * 0.35f, thick);
        settings.FogEndDistance = Mathf.Lerp(_fogEnd, _fogEnd * 0.55f, thick);
        settings.SnowCover = Mathf.MoveTowards(settings.SnowCover, snowing ? 0.85f : 0f,
            dt / (snowing ? SettleSeconds : SettleSeconds * 0.5f));
    }
}
