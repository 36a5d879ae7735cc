using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The sound controller as a scene places it: an object named "SoundController" with the controller, the music
/// source first and the effect source second, every clip filled in from <see cref="GameSounds"/>. Every scene
/// that plays sound places one (<see cref="Place"/>); the first survives scene loads and later copies remove
/// themselves at once.
/// </summary>
public static class SoundControllerPrefab
{
    /// <summary>Volume of the music source as authored (the settings slider changes it for the run).</summary>
    public const float MusicVolume = 1f;
    /// <summary>Volume of the effect source as authored.</summary>
    public const float EffectsVolume = 1f;

    public static readonly Prefab Prefab = new(GameObjectNames.SoundController, Build);

    /// <summary>Places a sound controller in the scene being built and returns its object (which may already be
    /// destroyed, when an earlier one survives).</summary>
    public static GameObject Place(World world) => world.Instantiate(Prefab);

    private static GameObject Build(World world)
    {
        var sounds = GameSounds.For(world);
        var go = world.CreateObject(GameObjectNames.SoundController);
        // The controller goes on before its sources, so a copy that removes itself does so before either source
        // has woken.
        var controller = go.AddComponent<SoundController>();
        var music = go.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = true;
            s.Volume = MusicVolume;
        });
        var effects = go.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = false;
            s.Volume = EffectsVolume;
        });
        controller.audioLoop = music;
        controller.audioPlayOneShoot = effects;
        go.AddComponent<SavedVolumes>(v => { v.music = music; v.effects = effects; });

        controller.menuMusic = sounds.MenuMusic;
        controller.ingameMusic = sounds.InGameMusic;
        controller.inGameMusic_2 = sounds.InGameMusic2;
        controller.inGameMusic_3 = sounds.InGameMusic3;

        controller.btnClickSound = sounds.ButtonClick;
        controller.gameOverMusic = sounds.GameOver;
        controller.gameComplete = sounds.GameComplete;
        controller.cashCountSound = sounds.CashCount;
        controller.checkPointSound = sounds.CheckPoint;
        controller.eagleHitSound = sounds.EagleHit;
        controller.getPointSound = sounds.GetPoint;
        controller.getPointSound_2 = sounds.GetPoint2;
        controller.enemyDeathSound = sounds.EnemyDeathSound;
        controller.fireSound = sounds.Fire;
        controller.dragonIdleSound = sounds.DinosaurIdle;
        controller.trollAttackSound = sounds.TrollAttack;
        controller.baffoloSound = sounds.BuffaloRun;
        controller.dragonFireNewSound = sounds.DragonFireNew;
        controller.dinasourDeathSound = sounds.DinosaurDeath;
        controller.dragonVoiceIdle = sounds.DragonVoiceIdle;
        controller.dogBarkSound = sounds.DogBark;
        controller.dragonDemage = sounds.DragonDemage;
        controller.enemyDemage = sounds.EnemyDemage;
        controller.enemyDeath = sounds.EnemyDeath;
        controller.rainSound = sounds.Rain;
        controller.flyDinoSound = sounds.FlyDino;
        controller.monkeySound = sounds.Monkey;
        controller.lionRoarSound = sounds.LionRoar;
        controller.eatSound = sounds.Eat;
        controller.afterEatSound = sounds.AfterEat;

        return go;
    }
}
