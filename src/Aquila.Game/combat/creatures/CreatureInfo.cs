using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Everything about one creature kind: its <c>enemyNumber</c>, name, role, health, size, its sounds and its look.
/// Rows live in <see cref="CreatureCatalogue"/>; the look is built once per process on first use and shared by
/// every copy.
/// </summary>
public sealed class CreatureInfo
{
    /// <summary>How far the model of a raised kind sits above its root while alive, metres.</summary>
    public const float RaisedHeight = 0.55f;

    private readonly Func<CreatureBlueprint> _build;
    private CreatureBlueprint? _blueprint;
    private readonly object _gate = new();

    public CreatureInfo(int kind, string name, CreatureFamily family, CreatureRole role, float health, float height,
        float length, Func<CreatureBlueprint> look)
    {
        Kind = kind;
        Name = name;
        Family = family;
        Role = role;
        Health = health;
        Height = height;
        Length = length;
        _build = look;
    }

    /// <summary>The <c>enemyNumber</c>: 1 to 21 for the level mode's kinds, above for the hunting mode's prey.</summary>
    public int Kind { get; }
    /// <summary>What a player calls it (the line-up and the objectives show it).</summary>
    public string Name { get; }
    public CreatureFamily Family { get; }
    public CreatureRole Role { get; }
    /// <summary>The template's <c>maxHealth</c>.</summary>
    public float Health { get; }
    /// <summary>Top of the standing creature above its root, metres, a raised model included: where the health bar
    /// goes and how tall the sensor sees it.</summary>
    public float Height { get; }
    /// <summary>Nose to tail, metres.</summary>
    public float Length { get; }
    /// <summary>Half the width of the body, metres: the hit capsule's radius.</summary>
    public float Radius { get; init; } = 0.4f;
    /// <summary>The mode it is played in: a level-mode kind has a pool in the campaign, a hunting kind is one of the
    /// hunting mode's prey, listed in the order of that mode's selection screen.</summary>
    public CreatureMode Mode { get; init; } = CreatureMode.Level;
    /// <summary>The model sits <see cref="RaisedHeight"/> above the root while alive and is put back to the root
    /// when its body sequence starts.</summary>
    public bool Raised { get; init; }
    /// <summary>Where its projectiles leave from, in the root's space with the creature standing (a raised model
    /// included): the mouth, or the hand that throws.</summary>
    public Vector3 Muzzle { get; init; }
    /// <summary>What a controller plays with each shot (besides the fire sound where its rules ask for it).</summary>
    public CreatureSound ShotSound { get; init; }
    /// <summary>Whether a shooter's shot also plays the fire sound after <see cref="ShotSound"/> (the flyer's cry is
    /// its shot alone).</summary>
    public bool ShotWithFire { get; init; } = true;
    /// <summary>Whether its object is removed at once when it dies as a level's target, instead of lying as a body
    /// to eat (a flyer has no ground to lie on).</summary>
    public bool BodyVanishes { get; init; }
    /// <summary>What a prey controller plays when it starts to flee.</summary>
    public CreatureSound FleeSound { get; init; }
    /// <summary>The kind's own cry, heard from its body in an attack and when it dies.</summary>
    public CreatureVoice Voice { get; init; } = CreatureVoice.Default;

    /// <summary>"Enemy" for the hostile roles, "Pre" for prey: the tag the sensor and the spawner key on.</summary>
    public string Tag => Role == CreatureRole.Prey ? GameTags.Pre : GameTags.Enemy;
    /// <summary>Whether it moves on the navigation grid (every kind but the flyers).</summary>
    public bool UsesNavigation => Role != CreatureRole.FlyingShooter;
    public bool Flies => Role == CreatureRole.FlyingShooter;
    /// <summary>Whether the eagle's sensor takes it as a target whether or not it walks on the grid (the flyers).</summary>
    public bool SensedWithoutAgent => !UsesNavigation;

    /// <summary>The kind's model: near and far meshes and the part table, built on first use.</summary>
    public CreatureBlueprint Blueprint
    {
        get
        {
            if (_blueprint != null) return _blueprint;
            lock (_gate) return _blueprint ??= _build();
        }
    }

    /// <summary>How many times its far distance away a creature is drawn with its distant mesh.</summary>
    public const float DistantFactor = 2f;

    /// <summary>How many times its far distance away a creature is drawn with its silhouette.</summary>
    public const float SilhouetteFactor = 2.5f;

    /// <summary>
    /// The model alone, as the first child of <paramref name="parent"/>: an object named "Model" with the
    /// creature animator (bools "Idle", "Walk", "Run", "Attack", "Death"), the rig and the one-call renderer, lifted
    /// by <see cref="RaisedHeight"/> for a raised kind. No game rules: no health, controller or collider.
    /// </summary>
    public GameObject BuildLook(World world, Transform? parent)
    {
        var bp = Blueprint;
        var model = world.CreateObject("Model", parent);
        model.Transform.SetAsFirstSibling();
        model.Transform.LocalPosition = Raised ? new Vector3(0f, RaisedHeight, 0f) : Vector3.Zero;
        var animator = model.AddComponent<Animator>(a => a.Controller = CreatureAnimatorController.Shared);
        var renderer = model.AddComponent<PartRenderer>(r =>
        {
            r.Mesh = bp.Near;
            r.FarMesh = bp.Far;
            // Each creature its own material, white (the colours are in the mesh), so an effect can tint one
            // creature without tinting its whole kind.
            r.Material = new Material(Name) { Color = Color.White, Lit = true };
            // Room for a body lying on its side and for legs in full stride.
            r.BoundsPadding = MathF.Max(Height, Length) * 0.5f;
            r.FarDistance = 20f + Length * 4f;
            r.DistantMesh = bp.Distant;
            r.DistantDistance = r.FarDistance * DistantFactor;
            r.SilhouetteMesh = bp.Silhouette;
            r.SilhouetteDistance = r.FarDistance * SilhouetteFactor;
        });
        model.AddComponent<CreatureRig>(r =>
        {
            r.Blueprint = bp;
            r.Animator = animator;
            r.Renderer = renderer;
        });
        model.AddComponent<CreatureVoicePlayer>(v => { v.Voice = Voice; v.Animator = animator; });
        Voice.PrepareInBackground();
        return model;
    }

    public override string ToString() => $"{Kind} {Name} ({Role})";
}
