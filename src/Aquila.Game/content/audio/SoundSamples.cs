using Aquila.Engine;
using System.Collections.Concurrent;

namespace Aquila.Game;

/// <summary>
/// The synthesised samples of every clip by name, made on first use and kept: the same code always makes the
/// same samples, so there is no reason to make them twice in one process. They are kept as the device plays them,
/// 16-bit, which is half of what the synthesis's floats take (some 7 MB over every clip). Clips (which belong to a
/// run) are made from these by <see cref="GameSounds"/>.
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

    private static readonly ConcurrentDictionary<string, Lazy<short[]>> Cache = new();

    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>The samples of the named clip (mono, <see cref="Dsp.Rate"/> Hz, 16-bit as played). Callers must not
    /// change them.</summary>
    public static short[] Get(string name)
    {
        var make = Maker(name);
        return Cache.GetOrAdd(name, _ => new Lazy<short[]>(() => AudioClip.ToPcm16(make()))).Value;
    }

    /// <summary>The synthesis's own float samples of the named clip, made anew (what <see cref="Get"/> keeps, before
    /// it is made 16-bit).</summary>
    internal static float[] Synthesise(string name) => Maker(name)();

    private static Func<float[]> Maker(string name) =>
        Makers.TryGetValue(name, out var make) ? make : throw new ArgumentException($"No sound is called '{name}'.", nameof(name));

    /// <summary>Makes every clip now, so the first scene does not stall on them.</summary>
    public static void Prepare() { foreach (var n in Makers.Keys) Get(n); }
}
