/*
 * Builds the scene's rain and snow as two inactive children of one root object and hands them back
 * in a WeatherHandles. Place creates the effects first, then gives them to the WeatherSky and
 * WeatherController on the root. The root itself stays active, so the controller's Start can later
 * activate whichever effects the saved choice asks for. WeatherSound sits beside the rain's audio
 * source and follows the player's sound setting.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What a gameplay scene builder gets back: the weather root and its two effects (both inactive).</summary>
public sealed record WeatherHandles(GameObject Root, GameObject Rain, GameObject Snow, WeatherController Controller);

/// <summary>
/// The weather of a gameplay scene: a rain and a snow effect that ride with the camera (one particle system each,
/// drawn in one batch), the rain's synthesised hiss, the sky's clouding and settling snow, and the controller that
/// switches them on from the saved choice.
/// </summary>
public static class WeatherEffects
{
    public const string RootName = "Weather";
    public const string RainName = "RainWeather";
    public const string SnowName = "SnowWeather";

    /// <summary>
    /// A quarter turn about X makes an emitter's local Z vertical, so a 60 by 60 by 2 box lies as a
    /// flat sheet, 2 thick, overhead.
    /// </summary>
    private static readonly Quaternion FaceDown = Quat.Euler(90f, 0f, 0f);

    public static WeatherHandles Place(World world, Sky sky, GameObject? isattack = null, GameObject? img = null)
    {
        var root = world.CreateObject(RootName);
        var rain = Rain(world, root.Transform);
        var snow = Snow(world, root.Transform);
        root.AddComponent<WeatherSky>(w => { w.sky = sky; w.rain = rain; w.snow = snow; });
        var controller = root.AddComponent<WeatherController>(c =>
        {
            c.Rain = rain;
            c.Snow = snow;
            // Both stay null when the caller passes neither, as EnvironmentSetup does; the
            // controller skips null references.
            c.isattack = isattack;
            c.img = img;
        });
        return new WeatherHandles(root, rain, snow, controller);
    }

    private static GameObject Rain(World world, Transform parent)
    {
        var go = world.CreateObject(RainName, parent);
        var drops = world.CreateObject("Drops", go.Transform);
        drops.Transform.LocalPosition = new Vector3(0f, 22f, 0f);
        drops.Transform.LocalRotation = FaceDown;
        drops.AddComponent<ParticleSystem>(p =>
        {
            // At 480 drops a second living 1.3 to 1.5 seconds, 624 to 720 would be alive at once,
            // so the cap sits near the steady count. Raising the rate or lifetime alone soon runs
            // into it.
            p.MaxParticles = 700;
            p.RateOverTime = 480f;
            p.StartLifetime = 1.3f; p.StartLifetimeMax = 1.5f;
            p.StartSpeed = 26f; p.StartSpeedMax = 32f;
            p.StartSize = 0.035f; p.StartSizeMax = 0.05f;
            p.StartColor = new Color(0.72f, 0.78f, 0.88f, 0.55f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.8f);
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(60f, 60f, 2f);
            p.RenderMode = ParticleRenderMode.Streak;
            p.StreakSeconds = 0.035f;
        });
        go.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.For(world).Rain;
            a.Loop = true;
            a.Volume = 0.55f;
            a.PlayOnAwake = true;
        });
        // Comes after the AudioSource so the source is already there when WeatherSound's Awake
        // looks for it.
        go.AddComponent<WeatherSound>();
        go.SetActive(false);
        return go;
    }

    private static GameObject Snow(World world, Transform parent)
    {
        var go = world.CreateObject(SnowName, parent);
        var flakes = world.CreateObject("Flakes", go.Transform);
        flakes.Transform.LocalPosition = new Vector3(0f, 16f, 0f);
        flakes.Transform.LocalRotation = FaceDown;
        flakes.AddComponent<ParticleSystem>(p =>
        {
            // The same balance as the rain: 90 flakes a second living 5 to 6 seconds come to 450
            // to 540.
            p.MaxParticles = 500;
            p.RateOverTime = 90f;
            p.StartLifetime = 5f; p.StartLifetimeMax = 6f;
            p.StartSpeed = 2.2f; p.StartSpeedMax = 3.4f;
            p.StartSize = 0.12f; p.StartSizeMax = 0.22f;
            p.StartColor = new Color(0.97f, 0.98f, 1f, 0.9f);
            p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.4f);
            p.Shape = ParticleShape.Box; p.ShapeBoxSize = new Vector3(50f, 50f, 2f);
            p.ShapeAngle = 12f;
        });
        go.SetActive(false);
        return go;
    }
}

/// <summary>Keeps the rain's hiss silent while the player has switched sound off.</summary>
public sealed class WeatherSound : Behaviour
{
    private AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        // Restarts the loop when the rain is switched on again, and leaves a source that is
        // already playing alone so the clip does not jump back to its start.
        if (_source != null && !_source.IsPlaying) _source.Play();
    }

    protected override void Update()
    {
        if (_source == null) return;
        // Read every frame, so a changed setting takes effect during play. Muting leaves the loop
        // running, and the property is written only when the value differs.
        bool mute = !Constant.IsSoundOn(World.SavedState);
        if (_source.Mute != mute) _source.Mute = mute;
    }
}
