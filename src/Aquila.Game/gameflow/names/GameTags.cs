namespace Aquila.Game;

/// <summary>Object tags that behaviours compare or search for. Scenes must give these tags to the objects named
/// in each comment.</summary>
public static class GameTags
{
    /// <summary>The player eagle.</summary>
    public const string Player = "Player";
    /// <summary>The player's projectiles.</summary>
    public const string PlayerBullet = "PlayerBullet";
    /// <summary>Hostile projectiles.</summary>
    public const string EnemyBullet = "EnemyBullet";
    /// <summary>Hostile animals.</summary>
    public const string Enemy = "Enemy";
    /// <summary>Prey animals.</summary>
    public const string Pre = "Pre";
    /// <summary>Water volumes (drinking, swimming, footsteps).</summary>
    public const string Water = "Water";
    /// <summary>Fish.</summary>
    public const string Fishes = "Fishes";
    /// <summary>The point at the nest where carried food is dropped.</summary>
    public const string EagleDroppingFood = "EagleDroppingFood";
    /// <summary>The main camera.</summary>
    public const string MainCamera = "MainCamera";

    public static IReadOnlyList<string> All { get; } = new[]
    {
        Player, PlayerBullet, EnemyBullet, Enemy, Pre, Water, Fishes, EagleDroppingFood, MainCamera,
    };
}
