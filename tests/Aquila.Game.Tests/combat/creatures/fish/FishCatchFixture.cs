using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// A pond with fish and a catcher as the eagle carries it: a trigger with <see cref="fishdestroy"/>, its blood
/// effect switched off, and the "2DController" object with the catch sound. The catcher waits high above the
/// water until a test swoops it onto a fish.
/// </summary>
internal sealed class FishCatchFixture : IDisposable
{
    public static readonly FishWater Pond = new(new Vector2(0f, 0f), 30f, 6f);
    public static readonly Vector3 Parked = new(0f, 80f, 0f);

    public readonly GameRunFixture Run;
    public readonly fishdestroy Catcher;
    public readonly GameObject Blood;
    public readonly AudioSource? CatchSound;

    public World World => Run.World;

    public FishCatchFixture(bool withSoundObject = true)
    {
        Run = new GameRunFixture();
        var w = Run.World;
        if (withSoundObject)
        {
            var two = w.CreateObject(GameObjectNames.TwoDController);
            CatchSound = two.AddComponent<AudioSource>(s =>
            {
                s.Clip = GameSounds.For(w).FishCatch;
                s.PlayOnAwake = false;
            });
        }
        var catcherObject = w.CreateObject("FishCatcher");
        catcherObject.Transform.Position = Parked;
        catcherObject.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.2f; });
        Blood = ParticleEffects.Blood(w, catcherObject.Transform);
        Blood.SetActive(false);
        Catcher = catcherObject.AddComponent<fishdestroy>(f =>
        {
            f.blood = Blood;
            f.fish = FishPrefabs.Fish(Pond);
            f.bluefish = FishPrefabs.BlueFish(Pond);
        });
        w.Tick(2);
    }

    /// <summary>A fish that holds still where it is put (its swimming switched off), so a test knows where it
    /// was caught.</summary>
    public GameObject StillFish(Vector3 at, bool blue = false)
    {
        var go = World.Instantiate(blue ? FishPrefabs.BlueFish(Pond) : FishPrefabs.Fish(Pond), at, Quaternion.Identity);
        go.GetComponent<FishSwim>()!.Enabled = false;
        return go;
    }

    /// <summary>Swoops the catcher onto the fish and back up, as a diving eagle does. Returns the game time of the
    /// frame in which the catch counted.</summary>
    public float Swoop(GameObject fish)
    {
        int before = Catcher.counter;
        float caughtAt = float.NaN;
        Catcher.Transform.Position = fish.Transform.Position + new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < 4; i++)
        {
            World.Tick(1);
            if (float.IsNaN(caughtAt) && Catcher.counter != before) caughtAt = World.Time.Elapsed;
        }
        Catcher.Transform.Position = Parked;
        World.Tick(2);
        return caughtAt;
    }

    public GameObject[] Fishes => World.FindGameObjectsWithTag(GameTags.Fishes);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the run began.</summary>
    public void RunUntil(float seconds)
    {
        while (World.Time.Elapsed < seconds) World.Tick(1);
    }

    public void Dispose() => Run.Dispose();
}
