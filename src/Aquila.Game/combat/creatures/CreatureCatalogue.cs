using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The one table of creature kinds, asked by <c>enemyNumber</c>: every fact of a kind is in its row, and nothing else
/// in the game tells one kind from another by its number. Kinds 1 to 21 are the level mode's; their roles
/// follow the per-kind sounds of the health rules: kind 4 flies and shoots, 15 and 17 shoot from the ground, the
/// kinds with a flee sound (6 to 9, 11, 12, 14, 16, 18 to 21) are prey, and of the rest 1, 2 and 13 hunt the
/// eagle while 3, 5 and 10 run from it. Kinds 9 and 18 to 21 carry the raised model. The hunting mode's prey are the
/// rows whose <see cref="CreatureInfo.Mode"/> says so; a new kind takes the next free number.
/// </summary>
public static class CreatureCatalogue
{
    /// <summary>How many kinds the level mode has.</summary>
    public static int LevelKinds => LevelMode.Count;

    private static readonly CreatureInfo[] Rows =
    {
        new(1, "Raptor", CreatureFamily.Dinosaurs, CreatureRole.GroundHostile, 30f, 1.5f, 2.8f, Dinosaurs.Raptor)
            { Radius = 0.35f, Muzzle = new(0f, 1.3f, 1.2f), Voice = new() { Pitch = 520f, EndPitch = 300f, Brightness = 3000f, Roughness = 0.6f, Syllables = 2, Length = 0.5f } },
        new(2, "Tyrant", CreatureFamily.Dinosaurs, CreatureRole.GroundHostile, 60f, 3.5f, 7.2f, Dinosaurs.Tyrant)
            { Radius = 0.9f, Muzzle = new(0f, 3.0f, 3.3f), Voice = new() { Pitch = 90f, EndPitch = 55f, Brightness = 700f, Roughness = 0.9f, Breath = 0.5f, Length = 1.3f } },
        new(3, "Ostrich", CreatureFamily.Birds, CreatureRole.Prey, 20f, 2.4f, 1.5f, Birds.Ostrich)
            { Radius = 0.4f, Muzzle = new(0f, 2.2f, 0.6f), Voice = new() { Pitch = 160f, EndPitch = 120f, Brightness = 900f, Roughness = 0.2f, Syllables = 3, Length = 0.8f } },
        new(4, "Pteranodon", CreatureFamily.Birds, CreatureRole.FlyingShooter, 30f, 0.8f, 2.2f, Birds.Pteranodon)
            { Radius = 0.6f, Muzzle = new(0f, 0.1f, 1.3f), ShotSound = CreatureSound.FlyDino, ShotWithFire = false, BodyVanishes = true, Voice = new() { Pitch = 900f, EndPitch = 600f, Brightness = 4500f, Roughness = 0.4f, Length = 0.5f } },
        new(5, "Camel", CreatureFamily.Mammals, CreatureRole.Prey, 40f, 2.4f, 2.6f, Mammals.Camel)
            { Radius = 0.5f, Muzzle = new(0f, 2.1f, 1.4f), Voice = new() { Pitch = 130f, EndPitch = 95f, Brightness = 800f, Roughness = 0.7f, Breath = 0.4f, Length = 0.9f } },
        new(6, "Triceratops", CreatureFamily.Dinosaurs, CreatureRole.Prey, 50f, 2.2f, 5.4f, Dinosaurs.Triceratops)
            { Radius = 0.9f, Muzzle = new(0f, 1.3f, 2.8f), FleeSound = CreatureSound.DinosaurIdle, Voice = new() { Pitch = 110f, EndPitch = 80f, Brightness = 900f, Roughness = 0.5f, Length = 1f } },
        new(7, "Stegosaurus", CreatureFamily.Dinosaurs, CreatureRole.Prey, 50f, 2.9f, 6.0f, Dinosaurs.Stegosaurus)
            { Radius = 0.8f, Muzzle = new(0f, 0.9f, 3.0f), FleeSound = CreatureSound.DinosaurIdle, Voice = new() { Pitch = 140f, EndPitch = 100f, Brightness = 1000f, Roughness = 0.4f, Length = 0.9f } },
        new(8, "Buffalo", CreatureFamily.Mammals, CreatureRole.Prey, 40f, 1.55f, 2.8f, Mammals.Buffalo)
            { Radius = 0.6f, Muzzle = new(0f, 1.1f, 1.5f), FleeSound = CreatureSound.BuffaloRun, Voice = new() { Pitch = 100f, EndPitch = 80f, Brightness = 600f, Roughness = 0.6f, Breath = 0.4f, Length = 1f } },
        new(9, "Lion", CreatureFamily.Mammals, CreatureRole.Prey, 30f, 1.35f, 2.7f, Mammals.Lion)
            { Raised = true, Radius = 0.4f, Muzzle = new(0f, 1.1f, 1.3f), FleeSound = CreatureSound.LionRoar, Voice = new() { Pitch = 120f, EndPitch = 70f, Brightness = 1100f, Roughness = 0.8f, Breath = 0.4f, Length = 1.1f } },
        new(10, "Kangaroo", CreatureFamily.Uprights, CreatureRole.Prey, 25f, 1.75f, 1.8f, Uprights.Kangaroo)
            { Radius = 0.35f, Muzzle = new(0f, 1.6f, 0.5f), Voice = new() { Pitch = 300f, EndPitch = 260f, Brightness = 1500f, Roughness = 0.3f, Syllables = 4, Length = 0.6f } },
        new(11, "Monkey", CreatureFamily.Uprights, CreatureRole.Prey, 20f, 1.15f, 0.8f, Uprights.Monkey)
            { Radius = 0.3f, Muzzle = new(0f, 1.0f, 0.25f), FleeSound = CreatureSound.Monkey, Voice = new() { Pitch = 700f, EndPitch = 1100f, Brightness = 3500f, Roughness = 0.1f, Syllables = 4, Length = 0.7f } },
        new(12, "Parasaurolophus", CreatureFamily.Dinosaurs, CreatureRole.Prey, 40f, 2.5f, 5.6f, Dinosaurs.Parasaurolophus)
            { Radius = 0.7f, Muzzle = new(0f, 2.2f, 2.6f), FleeSound = CreatureSound.DinosaurIdle, Voice = new() { Pitch = 75f, EndPitch = 70f, Brightness = 500f, Roughness = 0.1f, Breath = 0.1f, Length = 1.4f } },
        new(13, "Crocodile", CreatureFamily.Reptiles, CreatureRole.GroundHostile, 40f, 0.55f, 4.0f, Reptiles.Crocodile)
            { Radius = 0.45f, Muzzle = new(0f, 0.35f, 2.0f), Voice = new() { Pitch = 70f, EndPitch = 60f, Brightness = 500f, Roughness = 1f, Breath = 0.7f, Length = 0.8f } },
        new(14, "Brachiosaurus", CreatureFamily.Dinosaurs, CreatureRole.Prey, 60f, 6.0f, 7.3f, Dinosaurs.Brachiosaurus)
            { Radius = 1.0f, Muzzle = new(0f, 5.8f, 2.9f), FleeSound = CreatureSound.DinosaurIdle, Voice = new() { Pitch = 60f, EndPitch = 45f, Brightness = 400f, Roughness = 0.3f, Breath = 0.3f, Length = 1.6f } },
        new(15, "Troll", CreatureFamily.Uprights, CreatureRole.GroundShooter, 40f, 2.85f, 1.3f, Uprights.Troll)
            { Radius = 0.6f, Muzzle = new(0.6f, 2.0f, 0.6f), ShotSound = CreatureSound.TrollShoot, Voice = new() { Pitch = 85f, EndPitch = 65f, Brightness = 800f, Roughness = 0.8f, Breath = 0.5f, Syllables = 2, Length = 0.9f } },
        new(16, "Ankylosaurus", CreatureFamily.Dinosaurs, CreatureRole.Prey, 50f, 1.4f, 5.3f, Dinosaurs.Ankylosaurus)
            { Radius = 1.0f, Muzzle = new(0f, 0.7f, 2.5f), FleeSound = CreatureSound.DinosaurIdle, Voice = new() { Pitch = 95f, EndPitch = 75f, Brightness = 650f, Roughness = 0.6f, Length = 0.8f } },
        new(17, "Hound", CreatureFamily.Mammals, CreatureRole.GroundShooter, 30f, 1.1f, 1.9f, Mammals.Hound)
            { Radius = 0.35f, Muzzle = new(0f, 0.9f, 0.9f), ShotSound = CreatureSound.DogBark, Voice = new() { Pitch = 420f, EndPitch = 260f, Brightness = 2000f, Roughness = 0.5f, Syllables = 2, Length = 0.45f } },
        new(18, "Tiger", CreatureFamily.Mammals, CreatureRole.Prey, 35f, 1.3f, 3.1f, Mammals.Tiger)
            { Raised = true, Radius = 0.45f, Muzzle = new(0f, 1.05f, 1.5f), FleeSound = CreatureSound.LionRoar, Voice = new() { Pitch = 105f, EndPitch = 65f, Brightness = 1000f, Roughness = 0.9f, Breath = 0.5f, Length = 1.0f } },
        new(19, "Leopard", CreatureFamily.Mammals, CreatureRole.Prey, 25f, 1.1f, 2.6f, Mammals.Leopard)
            { Raised = true, Radius = 0.35f, Muzzle = new(0f, 0.85f, 1.2f), FleeSound = CreatureSound.LionRoar, Voice = new() { Pitch = 180f, EndPitch = 110f, Brightness = 1600f, Roughness = 0.8f, Breath = 0.3f, Syllables = 3, Length = 0.8f } },
        new(20, "Cheetah", CreatureFamily.Mammals, CreatureRole.Prey, 25f, 1.3f, 2.2f, Mammals.Cheetah)
            { Raised = true, Radius = 0.3f, Muzzle = new(0f, 1.05f, 1.1f), FleeSound = CreatureSound.LionRoar, Voice = new() { Pitch = 600f, EndPitch = 500f, Brightness = 2800f, Roughness = 0.2f, Syllables = 2, Length = 0.5f } },
        new(21, "Panther", CreatureFamily.Mammals, CreatureRole.Prey, 30f, 1.15f, 2.9f, Mammals.Panther)
            { Raised = true, Radius = 0.38f, Muzzle = new(0f, 0.95f, 1.3f), FleeSound = CreatureSound.LionRoar, Voice = new() { Pitch = 150f, EndPitch = 90f, Brightness = 1300f, Roughness = 0.9f, Breath = 0.4f, Length = 0.9f } },
        // The hunting mode's prey, after the level mode's kinds, in the order of its selection screen.
        new(22, "Zebra", CreatureFamily.Mammals, CreatureRole.Prey, 30f, 1.85f, 2.55f, HuntedMammals.Zebra) { Mode = CreatureMode.Hunting, Radius = 0.35f, Muzzle = new(0f, 1.39f, 1.6f) },
        new(23, "Sheep", CreatureFamily.Mammals, CreatureRole.Prey, 20f, 1.0f, 1.5f, HuntedMammals.Sheep) { Mode = CreatureMode.Hunting, Radius = 0.35f, Muzzle = new(0f, 0.75f, 0.9f) },
        new(24, "Rabbit", CreatureFamily.Mammals, CreatureRole.Prey, 10f, 0.47f, 0.67f, HuntedMammals.Rabbit) { Mode = CreatureMode.Hunting, Radius = 0.15f, Muzzle = new(0f, 0.35f, 0.36f) },
        new(25, "Pig", CreatureFamily.Mammals, CreatureRole.Prey, 25f, 0.88f, 1.55f, HuntedMammals.Pig) { Mode = CreatureMode.Hunting, Radius = 0.35f, Muzzle = new(0f, 0.66f, 0.9f) },
        new(26, "Stag", CreatureFamily.Mammals, CreatureRole.Prey, 30f, 2.3f, 2.1f, HuntedMammals.Stag) { Mode = CreatureMode.Hunting, Radius = 0.3f, Muzzle = new(0f, 1.72f, 1.25f) },
        new(27, "Elephant", CreatureFamily.Mammals, CreatureRole.Prey, 80f, 2.95f, 4.2f, HuntedMammals.Elephant) { Mode = CreatureMode.Hunting, Radius = 0.9f, Muzzle = new(0f, 2.21f, 2.8f) },
        new(28, "Hippo", CreatureFamily.Mammals, CreatureRole.Prey, 60f, 1.47f, 3.25f, HuntedMammals.Hippo) { Mode = CreatureMode.Hunting, Radius = 0.8f, Muzzle = new(0f, 1.1f, 2.0f) },
        new(29, "Bear", CreatureFamily.Mammals, CreatureRole.Prey, 50f, 1.35f, 2.3f, HuntedMammals.Bear) { Mode = CreatureMode.Hunting, Radius = 0.5f, Muzzle = new(0f, 1.01f, 1.4f) },
        new(30, "Boar", CreatureFamily.Mammals, CreatureRole.Prey, 30f, 0.95f, 1.9f, HuntedMammals.Boar) { Mode = CreatureMode.Hunting, Radius = 0.35f, Muzzle = new(0f, 0.71f, 1.15f) },
        new(31, "Rhino", CreatureFamily.Mammals, CreatureRole.Prey, 60f, 1.75f, 3.4f, HuntedMammals.Rhino) { Mode = CreatureMode.Hunting, Radius = 0.7f, Muzzle = new(0f, 1.31f, 2.05f) },
    };

    /// <summary>Every kind, by kind number: the level mode's, then the hunting mode's prey.</summary>
    public static IReadOnlyList<CreatureInfo> All => Rows;

    /// <summary>The level mode's kinds, in kind order.</summary>
    public static IReadOnlyList<CreatureInfo> LevelMode { get; } = Rows.Where(r => r.Mode == CreatureMode.Level).ToArray();

    /// <summary>The hunting mode's ten prey, one per entry of its selection screen (Zebra, Sheep, Rabbit, Pig,
    /// Stag, Elephant, Hippo, Bear, Boar, Rhino), by entry index.</summary>
    public static IReadOnlyList<CreatureInfo> HuntingPrey { get; } = Rows.Where(r => r.Mode == CreatureMode.Hunting).ToArray();

    /// <summary>Whether <paramref name="kind"/> is in the table.</summary>
    public static bool Has(int kind) => Find(kind) != null;

    public static CreatureInfo? Find(int kind)
    {
        for (int i = 0; i < Rows.Length; i++) if (Rows[i].Kind == kind) return Rows[i];
        return null;
    }

    /// <summary>The row of <paramref name="kind"/>; throws for a kind the table does not have.</summary>
    public static CreatureInfo Get(int kind) =>
        Find(kind) ?? throw new ArgumentOutOfRangeException(nameof(kind), kind, $"No creature kind {kind}; kinds are 1 to {Rows[^1].Kind}");

    /// <summary>
    /// A whole creature of <paramref name="kind"/> at <paramref name="position"/>: the root (named after the
    /// kind, tagged "Enemy" or "Pre") with the look as its first child and what the combat rules put on it.
    /// </summary>
    public static GameObject Instantiate(World world, int kind, Vector3 position, Quaternion rotation)
    {
        var root = InstantiateLook(world, kind, position, rotation);
        CreatureAssembly.Assemble(world, Get(kind), root);
        return root;
    }

    /// <summary>The look alone on a tagged root, with no health, controller or collider: for line-ups, menus and
    /// portraits, where a creature is shown but not played.</summary>
    public static GameObject InstantiateLook(World world, int kind, Vector3 position, Quaternion rotation)
    {
        var info = Get(kind);
        var root = world.CreateObject(info.Name);
        root.Tag = info.Tag;
        root.Transform.SetPositionAndRotation(position, rotation);
        info.BuildLook(world, root.Transform);
        return root;
    }

    /// <summary>A template of <paramref name="kind"/> for pools and spawners.</summary>
    public static Prefab Prefab(int kind)
    {
        var info = Get(kind);
        return new Prefab(info.Name, w => Instantiate(w, kind, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>Builds every kind's model and synthesises its cries now (they are otherwise made on first use): a
    /// loader calls it off the main thread so the first spawn or the first cry does not stall a frame.</summary>
    public static void Prepare()
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            _ = Rows[i].Blueprint;
            _ = Rows[i].Voice.Clip(false);
            _ = Rows[i].Voice.Clip(true);
        }
    }
}
