namespace Aquila.Game;

/// <summary>A creature's call through the sound manager: the operation of <see cref="SoundController"/> that a
/// controller plays for a shot or a flight. Played with <see cref="CreatureSounds.Play"/>.</summary>
public enum CreatureSound
{
    None,
    /// <summary><see cref="SoundController.DogBarkSound"/>.</summary>
    DogBark,
    /// <summary><see cref="SoundController.TrollShootSound"/>.</summary>
    TrollShoot,
    /// <summary><see cref="SoundController.FlyDinoSound"/>.</summary>
    FlyDino,
    /// <summary><see cref="SoundController.DinasourIdleSound"/>.</summary>
    DinosaurIdle,
    /// <summary><see cref="SoundController.BuffaloRunSound"/>.</summary>
    BuffaloRun,
    /// <summary><see cref="SoundController.MonkeySound"/>.</summary>
    Monkey,
    /// <summary><see cref="SoundController.LionRoarSound"/>.</summary>
    LionRoar,
}
