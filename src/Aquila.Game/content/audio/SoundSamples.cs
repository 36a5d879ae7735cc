using System.Collections.Concurrent;

namespace Aquila.Game;

/// <summary>
/// The synthesised samples of every clip by name, made on first use and kept: the same code always makes the
/// same samples, so there is no reason to make them twice in one process. Clips (which belong to a run) are made
/// from these by <see cref="GameSounds"/>.
/// </summary>
internal static class SoundSamples
{
    private static readonly Dictionary<string, Func<float[]>> Makers = new()
    {
        [SoundClipNames.MenuMusic] = MusicTracks.Menu,
        [SoundClipNames.InGameMusic] = MusicTracks.InGame,
        [SoundClipNames.InGameMusic2] = MusicTracks.InGame2,
        [SoundClipNames.InGameMusic3] = MusicTracks.InGame3,
        [SoundClipNames.ButtonClick] = SoundEffects.ButtonClick,
        [SoundClipNames.GameOver] = SoundEffects.GameOver,
        [SoundClipNames.GameComplete] = SoundEffects.GameComplete,
        [SoundClipNames.CashCount] = SoundEffects.CashCount,
        [SoundClipNames.CheckPoint] = SoundEffects.CheckPoint,
        [SoundClipNames.EagleHit] = SoundEffects.EagleHit,
        [SoundClipNames.GetPoint] = SoundEffects.GetPoint,
        [SoundClipNames.GetPoint2] = SoundEffects.GetPoint2,
        [SoundClipNames.EnemyDeathSound] = SoundEffects.EnemyDeathSound,
        [SoundClipNames.Fire] = SoundEffects.Fire,
        [SoundClipNames.DinosaurIdle] = SoundEffects.DinosaurIdle,
        [SoundClipNames.TrollAttack] = SoundEffects.TrollAttack,
        [SoundClipNames.BuffaloRun] = SoundEffects.BuffaloRun,
        [SoundClipNames.DragonFireNew] = SoundEffects.DragonFireNew,
        [SoundClipNames.DinosaurDeath] = SoundEffects.DinosaurDeath,
        [SoundClipNames.DragonVoiceIdle] = SoundEffects.DragonVoiceIdle,
        [SoundClipNames.DogBark] = SoundEffects.DogBark,
        [SoundClipNames.DragonDemage] = SoundEffects.DragonDemage,
        [SoundClipNames.EnemyDemage] = SoundEffects.EnemyDemage,
        [SoundClipNames.EnemyDeath] = SoundEffects.EnemyDeath,
        [SoundClipNames.Rain] = SoundEffects.Rain,
        [SoundClipNames.FlyDino] = SoundEffects.FlyDino,
        [SoundClipNames.Monkey] = SoundEffects.Monkey,
        [SoundClipNames.LionRoar] = SoundEffects.LionRoar,
        [SoundClipNames.Eat] = SoundEffects.Eat,
        [SoundClipNames.AfterEat] = SoundEffects.AfterEat,
        [SoundClipNames.Flap] = SoundEffects.Flap,
        [SoundClipNames.Flare] = SoundEffects.Flare,
        [SoundClipNames.Dive] = SoundEffects.Dive,
        [SoundClipNames.TakeOff] = SoundEffects.TakeOff,
        [SoundClipNames.Landing] = SoundEffects.Landing,
        [SoundClipNames.Crash] = SoundEffects.Crash,
        [SoundClipNames.Wind] = SoundEffects.Wind,
        [SoundClipNames.Jump] = SoundEffects.Jump,
        [SoundClipNames.FootstepEarth] = SoundEffects.FootstepEarth,
        [SoundClipNames.FootstepWater] = SoundEffects.FootstepWater,
        [SoundClipNames.FishCatch] = FishSounds.Catch,
        [SoundClipNames.Splash] = SoundEffects.Splash,
    };

    private static readonly ConcurrentDictionary<string, Lazy<float[]>> Cache = new();

    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>The samples of the named clip (mono, <see cref="Dsp.Rate"/> Hz). Callers must not change them.</summary>
    public static float[] Get(string name)
    {
        if (!Makers.TryGetValue(name, out var make)) throw new ArgumentException($"No sound is called '{name}'.", nameof(name));
        return Cache.GetOrAdd(name, _ => new Lazy<float[]>(make)).Value;
    }

    /// <summary>Makes every clip now, so the first scene does not stall on them.</summary>
    public static void Prepare() { foreach (var n in Makers.Keys) Get(n); }
}
