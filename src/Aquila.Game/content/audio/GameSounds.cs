using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The game's synthesised clips for one run. <c>GameSounds.For(world).Flap</c> gives the same clip object every
/// time within a run; a new run gets its own clips over the same samples. Samples are made on first use (all of
/// them at once by <see cref="Prepare"/>), mono at 22050 Hz. The music clips and <see cref="Wind"/> loop without
/// a seam; every other clip starts and ends at zero.
/// </summary>
public sealed class GameSounds
{
    private static readonly ConditionalWeakTable<World, GameSounds> PerWorld = new();
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    private GameSounds() { }

    /// <summary>Sample rate of every clip, in hertz.</summary>
    public const int SampleRate = Dsp.Rate;

    /// <summary>The clips of <paramref name="world"/>'s run.</summary>
    public static GameSounds For(World world) => PerWorld.GetValue(world, static _ => new GameSounds());

    /// <summary>Makes every clip's samples now, so that no scene stalls the first time it asks for one.</summary>
    public static void Prepare() => SoundSamples.Prepare();

    /// <summary>The names of every clip there is (<see cref="SoundClipNames"/>).</summary>
    public static IEnumerable<string> AllNames => SoundSamples.Names;

    /// <summary>Writes every clip as "name.wav" (16-bit mono) into <paramref name="directory"/>, creating it, so the
    /// sounds can be auditioned outside the game. Returns the files written.</summary>
    public static IReadOnlyList<string> ExportWav(string directory)
    {
        Directory.CreateDirectory(directory);
        var files = new List<string>();
        foreach (var name in SoundSamples.Names)
        {
            var path = Path.Combine(directory, name + ".wav");
            using (var f = File.Create(path)) WavWriter.Write(f, SoundSamples.Get(name), Dsp.Rate);
            files.Add(path);
        }
        return files;
    }

    /// <summary>A clip by its name in <see cref="SoundClipNames"/>.</summary>
    public AudioClip Get(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            clip = AudioClip.Create16(name, SoundSamples.Get(name), 1, Dsp.Rate);
            _clips[name] = clip;
        }
        return clip;
    }

    public AudioClip MenuMusic => Get(SoundClipNames.MenuMusic);
    public AudioClip InGameMusic => Get(SoundClipNames.InGameMusic);
    public AudioClip InGameMusic2 => Get(SoundClipNames.InGameMusic2);
    public AudioClip InGameMusic3 => Get(SoundClipNames.InGameMusic3);
    public AudioClip ButtonClick => Get(SoundClipNames.ButtonClick);
    public AudioClip GameOver => Get(SoundClipNames.GameOver);
    public AudioClip GameComplete => Get(SoundClipNames.GameComplete);
    public AudioClip CashCount => Get(SoundClipNames.CashCount);
    public AudioClip CheckPoint => Get(SoundClipNames.CheckPoint);
    public AudioClip EagleHit => Get(SoundClipNames.EagleHit);
    public AudioClip GetPoint => Get(SoundClipNames.GetPoint);
    public AudioClip GetPoint2 => Get(SoundClipNames.GetPoint2);
    public AudioClip EnemyDeathSound => Get(SoundClipNames.EnemyDeathSound);
    public AudioClip Fire => Get(SoundClipNames.Fire);
    public AudioClip DinosaurIdle => Get(SoundClipNames.DinosaurIdle);
    public AudioClip TrollAttack => Get(SoundClipNames.TrollAttack);
    public AudioClip BuffaloRun => Get(SoundClipNames.BuffaloRun);
    public AudioClip DragonFireNew => Get(SoundClipNames.DragonFireNew);
    public AudioClip DinosaurDeath => Get(SoundClipNames.DinosaurDeath);
    public AudioClip DragonVoiceIdle => Get(SoundClipNames.DragonVoiceIdle);
    public AudioClip DogBark => Get(SoundClipNames.DogBark);
    public AudioClip DragonDemage => Get(SoundClipNames.DragonDemage);
    public AudioClip EnemyDemage => Get(SoundClipNames.EnemyDemage);
    public AudioClip EnemyDeath => Get(SoundClipNames.EnemyDeath);
    public AudioClip Rain => Get(SoundClipNames.Rain);
    public AudioClip FlyDino => Get(SoundClipNames.FlyDino);
    public AudioClip Monkey => Get(SoundClipNames.Monkey);
    public AudioClip LionRoar => Get(SoundClipNames.LionRoar);
    public AudioClip Eat => Get(SoundClipNames.Eat);
    public AudioClip AfterEat => Get(SoundClipNames.AfterEat);
    public AudioClip Flap => Get(SoundClipNames.Flap);
    public AudioClip Flare => Get(SoundClipNames.Flare);
    public AudioClip Dive => Get(SoundClipNames.Dive);
    public AudioClip TakeOff => Get(SoundClipNames.TakeOff);
    public AudioClip Landing => Get(SoundClipNames.Landing);
    public AudioClip Crash => Get(SoundClipNames.Crash);
    public AudioClip Wind => Get(SoundClipNames.Wind);
    public AudioClip Jump => Get(SoundClipNames.Jump);
    public AudioClip FootstepEarth => Get(SoundClipNames.FootstepEarth);
    public AudioClip FootstepWater => Get(SoundClipNames.FootstepWater);
    public AudioClip FishCatch => Get(SoundClipNames.FishCatch);
}
