using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle of the touch set in the open world: the shared eagle model with the three empty levels the animation
/// driver tilts, the terrain and water effects, the fish catcher round its talons, and the touch behaviours (moods,
/// stick mover, animation driver, hit handler, footsteps, health, eating and drinking). The scene wires the stick and buttons.
/// </summary>
public static class TouchSetEaglePrefab
{
    // Tuned by playing: a brisk run on the ground, about 60 km/h in the air, turns that line up a dive in a
    // second or two. Flight is twice the ground speed by the mover's own rule.
    public const float MoverSpeed = 9f;
    public const float MoverTurnRate = 90f;
    /// <summary>Linear drag of the eagle's body, per second.</summary>
    public const float BodyDrag = 1.5f;
    /// <summary>Ten enemy shots.</summary>
    public const int MaxHealth = 100;

    /// <summary>What a scene wires: the root object and its mood behaviour.</summary>
    public sealed record Parts(GameObject Root, FishAttackBehaviour Moods);

    public static Parts Build(World world, WorldHandles land, GameSounds sounds)
    {
        var parts = EaglePrefab.Build(world, land.SpawnPoint + new Vector3(0f, 0.05f, 0f), land.SpawnRotation);
        // The player flies the eagle chosen in the menu.
        ChangePlayerMaterial.AddTo(parts.Model);
        var root = parts.Root;
        var rt = root.Transform;
        // Air holds a bird: whatever climb or sink the buttons leave behind dies away instead of carrying it off
        // for ever, and a fall in walk mood tops out at a glide.
        parts.Body.Drag = BodyDrag;

        // The animation driver tilts the whole bird from the first child and the model four levels down: give the
        // model the three empty levels above it that the driver's tweens sit on.
        var tilt = world.CreateObject("Tilt", rt);
        var pitch = world.CreateObject("Pitch", tilt.Transform);
        var bank = world.CreateObject("Bank", pitch.Transform);
        tilt.Transform.SetAsFirstSibling();
        parts.Model.Transform.SetParent(bank.Transform, false);
        parts.Model.Transform.LocalPosition = Vector3.Zero;
        parts.Model.Transform.LocalRotation = Quaternion.Identity;
        var outer = tilt.AddComponent<TweenRotation>(t => { t.From = Vector3.Zero; t.To = new Vector3(-28f, 0f, 0f); t.Duration = 0.45f; });
        var inner = parts.Model.AddComponent<TweenRotation>(t => { t.From = Vector3.Zero; t.To = new Vector3(32f, 0f, 0f); t.Duration = 0.45f; });
        outer.Enabled = false;
        inner.Enabled = false;

        var effects = world.CreateObject("Effects", rt);
        var fountain = ParticleEffects.WaterFountain(world, effects.Transform);
        fountain.Transform.LocalPosition = new Vector3(0f, 0.1f, 0.15f);
        var green = ParticleEffects.GreenLand(world, effects.Transform);
        var desert = ParticleEffects.Desert(world, effects.Transform);
        var ice = ParticleEffects.Ice(world, effects.Transform);
        var lava = ParticleEffects.Lava(world, effects.Transform);
        foreach (var fx in new[] { fountain, green, desert, ice, lava }) fx.SetActive(false);

        FishCatcherPrefab.Build(world, rt, FishWater.Lake);

        root.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var moods = root.AddComponent<FishAttackBehaviour>(f =>
        {
            f.waterFountain_Particle = fountain;
            f.greeneryPArticle = green;
            f.desertPArticle = desert;
            f.icePArticle = ice;
            f.lavaPArticle = lava;
        });
        root.AddComponent<FishController>(m => { m.speed = MoverSpeed; m.rotationSpeed = MoverTurnRate; });
        root.AddComponent<My_AnimationHandler>(a => { a.outerTween = outer; a.innerTween = inner; });
        root.AddComponent<Player_Fight_Handler>();
        root.AddComponent<FootStepSound_Script>(s => { s.earthSound = sounds.FootstepEarth; s.waterSound = sounds.FootstepWater; });
        // Eating and drinking: the reach round the talons, and the drink button and splash at water.
        EagleEatReach.Add(world, root, moods);
        root.AddComponent<PlayerHealth>(h => h.maxHealth = MaxHealth);
        root.AddComponent<WaterSplash>(s => { s.surfaceY = WorldMap.WaterLevel; s.sound = sounds.Get(SoundClipNames.Splash); });
        // Thermals and ridges carry it up in fly mood.
        root.AddComponent<TouchAirLift>();
        return new Parts(root, moods);
    }
}
