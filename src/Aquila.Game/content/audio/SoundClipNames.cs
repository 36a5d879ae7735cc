namespace Aquila.Game;

/// <summary>Names of the game's synthesised clips (the clip's <c>Name</c>). Effects and music carry the name of the
/// sound controller field they fill.</summary>
public static class SoundClipNames
{
    public const string MenuMusic = "menuMusic";
    public const string InGameMusic = "ingameMusic";
    public const string InGameMusic2 = "inGameMusic_2";
    public const string InGameMusic3 = "inGameMusic_3";

    public const string ButtonClick = "btnClickSound";
    public const string GameOver = "gameOverMusic";
    public const string GameComplete = "gameComplete";
    public const string CashCount = "cashCountSound";
    public const string CheckPoint = "checkPointSound";
    public const string EagleHit = "eagleHitSound";
    public const string GetPoint = "getPointSound";
    public const string GetPoint2 = "getPointSound_2";
    public const string EnemyDeathSound = "enemyDeathSound";
    public const string Fire = "fireSound";
    public const string DinosaurIdle = "dragonIdleSound";
    public const string TrollAttack = "trollAttackSound";
    public const string BuffaloRun = "baffoloSound";
    public const string DragonFireNew = "dragonFireNewSound";
    public const string DinosaurDeath = "dinasourDeathSound";
    public const string DragonVoiceIdle = "dragonVoiceIdle";
    public const string DogBark = "dogBarkSound";
    public const string DragonDemage = "dragonDemage";
    public const string EnemyDemage = "enemyDemage";
    public const string EnemyDeath = "enemyDeath";
    public const string Rain = "rainSound";
    public const string FlyDino = "flyDinoSound";
    public const string Monkey = "monkeySound";
    public const string LionRoar = "lionRoarSound";
    public const string Eat = "eatSound";
    public const string AfterEat = "afterEatSound";

    // The eagle's flight controller.
    public const string Flap = "flapSound";
    public const string Flare = "flareSound";
    public const string Dive = "divingSound";
    public const string TakeOff = "takeoffSound";
    public const string Landing = "landingSound";
    public const string Crash = "crashSound";
    /// <summary>Loopable wind noise, for a looping source whose volume and pitch follow the speed.</summary>
    public const string Wind = "windNoise";
    public const string Jump = "jumpingNoise";

    // Footsteps and the fish catch.
    public const string FootstepEarth = "earthSound";
    public const string FootstepWater = "waterSound";
    public const string FishCatch = "fishCatchSound";
    /// <summary>A body breaking the water's surface from the air.</summary>
    public const string Splash = "splashSound";
}
