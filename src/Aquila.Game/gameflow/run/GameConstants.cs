using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The hunting mode's level statics and a helper that gives a menu object its own button sound.</summary>
public static class GameConstants
{
    /// <summary>Index of the selected prey entry (0..9): selects objectives, nest and mate rules.</summary>
    public static int levelNo;
    /// <summary>Highest prey entry that may be hunted.</summary>
    public static int unlockLevelNo = 5;
    /// <summary>First locked prey entry (from "CompletedLevels").</summary>
    public static int LockFrom = 1;
    /// <summary>Prey entry whose completion advances the level index (from "LockedOpen").</summary>
    public static int Locked;

    /// <summary>Adds an audio source for <paramref name="clip"/> to <paramref name="gameObject"/>: not playing when
    /// created, not looping, linear distance roll-off, stopped. Returns it.</summary>
    public static AudioSource CreateAudioSource(AudioClip? clip, GameObject gameObject)
    {
        var source = gameObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.PlayOnAwake = false;
            s.Loop = false;
        });
        source.RolloffMode = AudioRolloffMode.Linear;
        source.Stop();
        return source;
    }

    /// <summary>Does nothing; kept because the game's code may call it.</summary>
    public static void Reset() { }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        levelNo = 0;
        unlockLevelNo = 5;
        LockFrom = 1;
        Locked = 0;
    }
}
