using System.Text.Json.Serialization;

namespace Aquila.Game;

/// <summary>
/// The campaign's levels as data: per level the two target kinds with their counts, which pools the level
/// enlarges and to what size, where its spawners stand and how often they spawn. Shipped as
/// content/levels/campaign.json; a copy in the data folder overrides it when it passes validation.
/// </summary>
public sealed class LevelTable
{
    /// <summary>Levels in play order; entry i is level index i (shown to the player as level i + 1).</summary>
    [JsonPropertyName("levels")]
    public List<LevelRecord> Levels { get; set; } = new();

    /// <summary>Level number (1-based) from which each of the four attacks (fire, freeze, circle, thunder) is
    /// open; before it the attack's button stays locked and says which level opens it.</summary>
    [JsonPropertyName("attackUnlocks")]
    public int[] AttackUnlocks { get; set; } = Array.Empty<int>();

    public int Count => Levels.Count;

    /// <summary>Whether attack <paramref name="attack"/> (0 to 3) is open on level index
    /// <paramref name="levelIndex"/>.</summary>
    public bool IsAttackOpen(int attack, int levelIndex) =>
        attack >= 0 && attack < AttackUnlocks.Length && levelIndex >= AttackUnlocks[attack] - 1;

    /// <summary>The record of level index <paramref name="levelIndex"/>, or null outside the table.</summary>
    public LevelRecord? At(int levelIndex) =>
        levelIndex >= 0 && levelIndex < Levels.Count ? Levels[levelIndex] : null;

    /// <summary>How a death of creature kind <paramref name="kind"/> counts on level index
    /// <paramref name="levelIndex"/>: the second target kind is checked first, so a level that named one kind for
    /// both would count it as type 2.</summary>
    public KillOutcome Classify(int levelIndex, int kind)
    {
        var level = At(levelIndex);
        if (level == null) return KillOutcome.Uncounted;
        if (kind == level.Type2.Kind) return KillOutcome.TargetType2;
        if (kind == level.Type1.Kind) return KillOutcome.TargetType1;
        return KillOutcome.Prey;
    }
}

/// <summary>One level of the campaign.</summary>
public sealed class LevelRecord
{
    /// <summary>The level's number as the player sees it (index + 1); checked against its place in the table so
    /// a hand-edited file with a level left out is caught rather than shifting every later level.</summary>
    [JsonPropertyName("level")]
    public int Level { get; set; }

    /// <summary>Target type 1: kind and number to kill.</summary>
    [JsonPropertyName("type1")]
    public LevelTarget Type1 { get; set; } = new();

    /// <summary>Target type 2: kind and number to kill.</summary>
    [JsonPropertyName("type2")]
    public LevelTarget Type2 { get; set; } = new();

    /// <summary>Positions in the scene's pool list that this level resizes.</summary>
    [JsonPropertyName("pools")]
    public int[] Pools { get; set; } = Array.Empty<int>();

    /// <summary>The size those pools get at this level.</summary>
    [JsonPropertyName("poolSize")]
    public int PoolSize { get; set; }

    /// <summary>World regions whose spawners run at this level.</summary>
    [JsonPropertyName("regions")]
    public string[] Regions { get; set; } = Array.Empty<string>();

    /// <summary>Seconds between two spawns of one spawner.</summary>
    [JsonPropertyName("spawnInterval")]
    public float SpawnInterval { get; set; }

    /// <summary>A line under the level's objective, for a level with a way to play it (none: nothing shown).</summary>
    [JsonPropertyName("hint")]
    public string? Hint { get; set; }

    /// <summary>Thermals this level adds to the world's (none: the world's alone).</summary>
    [JsonPropertyName("thermals")]
    public List<ThermalSpot>? Thermals { get; set; }

    /// <summary>Target kills (both types) that complete the level.</summary>
    [JsonIgnore]
    public int TotalTargets => Type1.Count + Type2.Count;
}

/// <summary>A target of a level: a creature kind (its <c>enemyNumber</c>) and how many of it to kill.</summary>
public sealed class LevelTarget
{
    [JsonPropertyName("kind")]
    public int Kind { get; set; }

    [JsonPropertyName("count")]
    public int Count { get; set; }
}
