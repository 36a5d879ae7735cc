namespace Aquila.Game;

/// <summary>Plays a <see cref="CreatureSound"/> on the sound manager.</summary>
public static class CreatureSounds
{
    /// <summary>Plays <paramref name="sound"/>; nothing when it is <see cref="CreatureSound.None"/> or there is no
    /// sound manager (a missing one only silences the call).</summary>
    public static void Play(this CreatureSound sound, SoundController? controller)
    {
        if (controller == null || controller.IsDestroyed) return;
        switch (sound)
        {
            case CreatureSound.DogBark: controller.DogBarkSound(); break;
            case CreatureSound.TrollShoot: controller.TrollShootSound(); break;
            case CreatureSound.FlyDino: controller.FlyDinoSound(); break;
            case CreatureSound.DinosaurIdle: controller.DinasourIdleSound(); break;
            case CreatureSound.BuffaloRun: controller.BuffaloRunSound(); break;
            case CreatureSound.Monkey: controller.MonkeySound(); break;
            case CreatureSound.LionRoar: controller.LionRoarSound(); break;
        }
    }
}
