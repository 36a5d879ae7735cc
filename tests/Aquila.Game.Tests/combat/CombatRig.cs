using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// A flat meadow for the fight: a 400 m square of ground at height 0 with its navigation grid, an eagle stand-in
/// (an object tagged "Player" with a capsule, moved by the test) armed with <see cref="EagleArming.Arm"/>, and the
/// sound controller. Creatures are built by the real assembly.
/// </summary>
internal sealed class CombatRig : IDisposable
{
    public const float Half = 200f;

    public readonly GameRunFixture Run;
    public readonly GameObject Eagle;
    public readonly EagleArms Arms;
    public readonly HeightField Field;

    public World World => Run.World;
    public RecordingAudioDevice Audio => Run.Audio;

    public CombatRig(bool withSound = true, Vector3? eagleAt = null, bool arm = true)
    {
        Run = new GameRunFixture();
        var w = Run.World;
        int n = (int)(Half * 2f / 4f) + 1;
        Field = new HeightField(n, n, 4f, new Vector3(-Half, 0f, -Half));
        var ground = w.CreateObject("Ground");
        ground.Layer = LayerMask.Ground;
        ground.AddComponent<TerrainCollider>(c => c.HeightField = Field);
        w.Navigation.Bake(Field, new NavGridSettings { CellSize = 2f });
        if (withSound) SoundControllerPrefab.Place(w);

        Eagle = w.CreateObject(GameObjectNames.DragonPlayer);
        Eagle.Tag = GameTags.Player;
        Eagle.Transform.Position = eagleAt ?? new Vector3(0f, 10f, 0f);
        // A kinematic body: it goes where the test puts it, and meets the creatures' volumes as a moving eagle does.
        Eagle.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        Eagle.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; c.Center = new Vector3(0f, 0.4f, 0f); });
        Arms = arm ? EagleArming.Arm(w, Eagle, showLocks: false) : null!;
        w.Tick(1);
    }

    public void Tick(int frames = 1) => World.Tick(frames);

    /// <summary>Steps whole seconds of game time at 60 frames a second.</summary>
    public void RunFor(float seconds) => World.RunFor(seconds);

    /// <summary>A whole creature of a kind, through the catalogue and the assembly.</summary>
    public GameObject Creature(int kind, Vector3 at, Quaternion? rotation = null) =>
        CreatureCatalogue.Instantiate(World, kind, at, rotation ?? Quaternion.Identity);

    /// <summary>A bare creature for the sensor: a tagged root with a hit capsule, health and optionally an agent.</summary>
    public GameObject Dummy(string tag, int kind, float maxHealth, bool agent, Vector3 at)
    {
        var go = World.CreateObject("Dummy " + kind);
        go.Tag = tag;
        go.Layer = CombatLayers.Creatures;
        go.Transform.Position = at;
        go.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; c.Height = 2f; c.Center = new Vector3(0f, 1f, 0f); });
        go.AddComponent<EnemyHealth>(h => { h.enemyNumber = kind; h.maxHealth = maxHealth; });
        if (agent) go.AddComponent<NavMeshAgent>();
        return go;
    }

    public int Count<T>() where T : class => World.FindObjectsOfType<T>(includeInactive: false).Length;
    public int CountIncludingInactive<T>() where T : class => World.FindObjectsOfType<T>(includeInactive: true).Length;

    public void Dispose() => Run.Dispose();
}
