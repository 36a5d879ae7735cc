using System.Globalization;

namespace Aquila.Game;

/// <summary>
/// Checks a level table against the scene's pools before a level is played from it. Every message names the
/// level (as the player numbers it) and the field, so whoever edited the file can find the line.
/// </summary>
public static class LevelTableValidator
{
    /// <summary>Every problem of <paramref name="table"/>; empty when it can be played.</summary>
    /// <param name="pools">The scene's pool list, in order: kind and editor size of each entry.</param>
    public static List<string> Validate(LevelTable table, IReadOnlyList<Pool> pools)
    {
        var problems = new List<string>();
        var c = CultureInfo.InvariantCulture;
        var levels = table.Levels ?? new List<LevelRecord>();
        for (int index = 0; index < LevelRules.LevelCount; index++)
        {
            int number = index + 1;
            var level = index < levels.Count ? levels[index] : null;
            if (level == null)
            {
                problems.Add($"level {number}: missing (the table needs levels 1 to {LevelRules.LevelCount} in order)");
                continue;
            }
            string at = $"level {number}";
            if (level.Level != number)
            {
                problems.Add($"{at}: field \"level\" is {level.Level.ToString(c)}, expected {number} (a level is missing or out of order)");
                continue;
            }
            level.Type1 ??= new LevelTarget();
            level.Type2 ??= new LevelTarget();
            level.Pools ??= Array.Empty<int>();
            level.Regions ??= Array.Empty<string>();

            CheckTarget(problems, at, "type1", level.Type1);
            CheckTarget(problems, at, "type2", level.Type2);
            if (level.Type1.Kind == level.Type2.Kind && CreatureCatalogue.Has(level.Type1.Kind))
                problems.Add($"{at}: fields \"type1.kind\" and \"type2.kind\" are both {level.Type1.Kind.ToString(c)}; a level has two different target kinds");
            if (level.Type1.Count >= 0 && level.Type2.Count >= 0 && level.TotalTargets == 0)
                problems.Add($"{at}: fields \"type1.count\" and \"type2.count\" add up to 0; the level could never be completed");

            bool poolsOk = true;
            if (level.PoolSize < 1 || level.PoolSize > MaxPoolSize)
            {
                problems.Add($"{at}: field \"poolSize\" is {level.PoolSize.ToString(c)}; it must be 1 to {MaxPoolSize.ToString(c)}");
                poolsOk = false;
            }
            if (level.Pools.Length > pools.Count)
            {
                problems.Add($"{at}: field \"pools\" lists {level.Pools.Length.ToString(c)} pools; the scene has {pools.Count.ToString(c)}");
                poolsOk = false;
            }
            foreach (int p in level.Pools)
            {
                if (p < 0 || p >= pools.Count)
                {
                    problems.Add($"{at}: field \"pools\" names pool {p.ToString(c)}, but the scene has pools 0 to {(pools.Count - 1).ToString(c)}");
                    poolsOk = false;
                }
            }
            if (poolsOk)
            {
                CheckSupply(problems, at, "type1", level.Type1, level, pools);
                CheckSupply(problems, at, "type2", level.Type2, level, pools);
            }

            if (level.Regions.Length == 0)
                problems.Add($"{at}: field \"regions\" is empty; creatures need somewhere to spawn");
            foreach (var r in level.Regions)
            {
                if (!IsRegion(r))
                    problems.Add($"{at}: field \"regions\" names \"{r}\", which is not one of {string.Join(", ", Enum.GetNames<TerrainRegion>())}");
            }
            if (!(level.SpawnInterval >= MinSpawnInterval && level.SpawnInterval <= MaxSpawnInterval))
                problems.Add($"{at}: field \"spawnInterval\" is {level.SpawnInterval.ToString(c)}; it must be {MinSpawnInterval.ToString(c)} to {MaxSpawnInterval.ToString(c)} seconds");
            if (level.Hint != null && (level.Hint.Trim().Length == 0 || level.Hint.Length > MaxHintLength))
                problems.Add($"{at}: field \"hint\" must be 1 to {MaxHintLength.ToString(c)} characters, or left out");
            AirTableValidator.CheckExtras(problems, at, level.Thermals);
        }
        CheckAttackUnlocks(problems, table.AttackUnlocks);
        if (levels.Count > LevelRules.LevelCount)
            problems.Add($"level {(LevelRules.LevelCount + 1).ToString(c)}: the campaign has {LevelRules.LevelCount} levels; the table has {levels.Count.ToString(c)}");
        return problems;
    }

    /// <summary>A hint is one line under the objective.</summary>
    public const int MaxHintLength = 120;

    /// <summary>Attacks the eagle has: fire, freeze, circle, thunder.</summary>
    public const int AttackCount = 4;

    private static void CheckAttackUnlocks(List<string> problems, int[]? unlocks)
    {
        var c = CultureInfo.InvariantCulture;
        if (unlocks == null || unlocks.Length != AttackCount)
        {
            problems.Add($"field \"attackUnlocks\" needs {AttackCount} level numbers, one per attack; it has {(unlocks?.Length ?? 0).ToString(c)}");
            return;
        }
        for (int k = 0; k < unlocks.Length; k++)
        {
            if (unlocks[k] < 1 || unlocks[k] > LevelRules.LevelCount)
                problems.Add($"level {unlocks[k].ToString(c)}: field \"attackUnlocks[{k}]\" names a level outside 1 to {LevelRules.LevelCount}");
        }
    }

    /// <summary>Shorter intervals would flood a region faster than the creatures can walk off their spawn point.</summary>
    public const float MinSpawnInterval = 0.5f;

    /// <summary>A spawner that waits longer leaves the player nothing to hunt for minutes at a time.</summary>
    public const float MaxSpawnInterval = 60f;

    /// <summary>Creatures a resized pool may hold. Every copy is built, with its body and its rig, when the level
    /// starts: the busiest shipped level has 20, and twice that still starts in a few seconds and plays at speed.</summary>
    public const int MaxPoolSize = 40;

    /// <summary>Kills of one target kind a level may ask for (within what the pools hold, which is checked too).</summary>
    public const int MaxTargetCount = 60;

    public static bool IsRegion(string? name) => name != null && Array.IndexOf(Enum.GetNames<TerrainRegion>(), name) >= 0;

    private static void CheckTarget(List<string> problems, string at, string field, LevelTarget target)
    {
        var c = CultureInfo.InvariantCulture;
        if (!CreatureCatalogue.Has(target.Kind))
            problems.Add($"{at}: field \"{field}.kind\" is {target.Kind.ToString(c)}, which is not a creature kind (1 to {CreatureCatalogue.LevelKinds})");
        if (target.Count < 0 || target.Count > MaxTargetCount)
            problems.Add($"{at}: field \"{field}.count\" is {target.Count.ToString(c)}; it must be 0 to {MaxTargetCount.ToString(c)}");
    }

    /// <summary>How many creatures of <paramref name="kind"/> the pools hold at this level.</summary>
    public static int Supply(int kind, LevelRecord level, IReadOnlyList<Pool> pools)
    {
        int total = 0;
        for (int p = 0; p < pools.Count; p++)
        {
            if (pools[p].kind != kind) continue;
            total += Array.IndexOf(level.Pools, p) >= 0 ? level.PoolSize : Math.Max(pools[p].size, 0);
        }
        return total;
    }

    private static void CheckSupply(List<string> problems, string at, string field, LevelTarget target, LevelRecord level, IReadOnlyList<Pool> pools)
    {
        if (!CreatureCatalogue.Has(target.Kind) || target.Count <= 0) return;
        int supply = Supply(target.Kind, level, pools);
        // A target's body stays in the world (or is gone for good), so its pool never hands out a fresh copy:
        // more kills than copies could never be made.
        if (target.Count > supply)
        {
            var c = CultureInfo.InvariantCulture;
            problems.Add($"{at}: field \"{field}.count\" is {target.Count.ToString(c)}, but the pools hold only {supply.ToString(c)} of kind {target.Kind.ToString(c)} ({CreatureCatalogue.Get(target.Kind).Name}) at this level");
        }
    }
}
