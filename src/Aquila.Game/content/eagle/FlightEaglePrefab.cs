using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The flying eagle: the shared eagle model on a body with the flight controller, flaring, diving and crashing on,
/// its wings sized for the feel below, and its flight sounds (the flap on an audio source of its own, since nothing
/// in the controller assigns one).
/// </summary>
public static class FlightEaglePrefab
{
    // The feel of the flight, tuned by flying it. The flight model's lift and drag are scaled by the step length
    // before they are applied as forces, so they are weak for their size; what the flight feels like is set by
    // wing area over mass (the gliding speed) and flap strength over mass (the climb). Those two ratios are kept
    // at values that glide at about 45 km/h (so gliding straight into the ground crashes and a flare is needed)
    // on a body heavy enough that the controller's fixed forward push while banking right (15 N each physics step)
    // adds well under 1 m/s² and a sustained right turn settles at a steady speed instead of running away.
    public const float EagleMass = 20f;
    public const float WingSpan = 6f;
    public const float WingChord = 2.5f;
    public const float FlapStrength = 10500f;
    public const float GroundDrag = 0.05f;
    public const float MaxGroundForwardSpeed = 4f;
    public const float MaxGroundTurningDegreesSecond = 90f;
    public const float MaxTurnBank = 45f;
    public const float MaxPitch = 25f;
    public const float DirectionalSensitivity = 2f;
    public const float CrashSpeed = 40f;

    /// <summary>The eagle's parts and its flight controller.</summary>
    public sealed record Parts(EagleParts Eagle, Ventaro Ventaro);

    public static Parts Build(World world, Vector3 position, Quaternion rotation, GameSounds sounds)
    {
        var eagle = EaglePrefab.Build(world, position, rotation);
        // The player flies the eagle chosen in the menu.
        ChangePlayerMaterial.AddTo(eagle.Model);
        eagle.Body.Mass = EagleMass;
        eagle.Body.Drag = GroundDrag;
        var ventaro = eagle.Root.AddComponent<Ventaro>(v =>
        {
            v.eagle_ = eagle.Model;
            v.enabledFlaring = true;
            v.enabledDiving = true;
            v.enabledCrashing = true;
            v.crashSpeed = CrashSpeed;
            v.flapStrength = FlapStrength;
            v.groundDrag = GroundDrag;
            v.maxGroundForwardSpeed = MaxGroundForwardSpeed;
            v.maxGroundTurningDegreesSecond = MaxGroundTurningDegreesSecond;
            v.maxTurnBank = MaxTurnBank;
            v.maxPitch = MaxPitch;
            v.directionalSensitivity = DirectionalSensitivity;
            v.flareSoundClip = sounds.Get(SoundClipNames.Flare);
            v.divingSoundClip = sounds.Get(SoundClipNames.Dive);
            v.takeoffSoundClip = sounds.Get(SoundClipNames.TakeOff);
            v.landingSoundClip = sounds.Get(SoundClipNames.Landing);
            v.crashSoundClip = sounds.Get(SoundClipNames.Crash);
            v.windNoiseClip = sounds.Get(SoundClipNames.Wind);
        });
        var wings = ventaro.flightPhysics;
        wings.WingSpan = WingSpan;
        wings.WingChord = WingChord;
        wings.setFromWingDimensions();
        wings.setWingPosition(1f, 1f);
        wings.Weight = EagleMass;
        // Nothing in the controller assigns a flap sound; the prefab gives it one.
        ventaro.flapSoundSource = eagle.Root.AddComponent<AudioSource>(s => { s.Clip = sounds.Get(SoundClipNames.Flap); s.PlayOnAwake = false; });
        // In the lake: a splash going in and out, and the water brings it up and lets it beat its way out.
        var splashSource = eagle.Root.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var water = eagle.Root.AddComponent<WaterSplash>(s => { s.surfaceY = WorldMap.WaterLevel; s.sound = sounds.Get(SoundClipNames.Splash); s.source = splashSource; });
        eagle.Root.AddComponent<WaterStruggle>(s => { s.ventaro = ventaro; s.water = water; s.surfaceY = WorldMap.WaterLevel; });
        return new Parts(eagle, ventaro);
    }
}
