/*
 * Tests the level table from its text to its use in play. LevelTableLoader turns JSON into a
 * table, LevelTableValidator compares that table with the pools of the play scene and returns a
 * list of problems, and Load chooses between a copy in the data folder and the shipped table.
 * Faulty input comes from Break, which changes a single thing in the shipped text, so the
 * validator, loader and scene tests can share the same named faults. A copy has to be in the
 * folder before Load runs or the scene is loaded.
 */
using System.Text.Json.Nodes;
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public class LevelTableTests
{
    /// <summary>
    /// The pools the play scene declares. The validator needs them because a level's pool numbers
    /// are indices into this list and its kill counts may not exceed what those pools hold.
    /// </summary>
    private static readonly List<Pool> ScenePools = GamePlayScene.Pools();

    [Fact]
    public void The_shipped_table_passes_and_rises_in_difficulty()
    {
        var table = LevelTableLoader.Shipped;
        Assert.Empty(LevelTableValidator.Validate(table, ScenePools));
        Assert.Equal(LevelRules.LevelCount, table.Count);
        // Starts at 1 because each level is compared with the one before it. Equal neighbours are
        // allowed, in kills as well as in spawn interval.
        for (int i = 1; i < table.Count; i++)
        {
            Assert.True(table.At(i)!.TotalTargets >= table.At(i - 1)!.TotalTargets, $"level {i + 1} asks for fewer kills than level {i}");
            Assert.True(table.At(i)!.SpawnInterval <= table.At(i - 1)!.SpawnInterval);
        }
        // The loop above would also accept a table in which all levels are equal; this demands a
        // real rise from the first level to the last.
        Assert.True(table.At(19)!.TotalTargets > 4 * table.At(0)!.TotalTargets);
    }

    /// <summary>The Part's kill table: type-2 and type-1 kind per level index, all read from the shipped file.</summary>
    [Theory]
    [InlineData(0, 2, 14)] [InlineData(1, 13, 15)] [InlineData(2, 17, 16)] [InlineData(3, 1, 4)] [InlineData(4, 13, 14)]
    [InlineData(5, 15, 2)] [InlineData(6, 1, 16)] [InlineData(7, 4, 17)] [InlineData(8, 2, 14)] [InlineData(9, 16, 15)]
    [InlineData(10, 2, 14)] [InlineData(11, 13, 15)] [InlineData(12, 17, 16)] [InlineData(13, 1, 4)] [InlineData(14, 14, 13)]
    [InlineData(15, 15, 2)] [InlineData(16, 1, 16)] [InlineData(17, 4, 17)] [InlineData(18, 2, 14)] [InlineData(19, 16, 15)]
    public void Each_level_counts_its_two_kinds_and_everything_else_as_prey(int level, int type2, int type1)
    {
        var t = LevelTableLoader.Shipped;
        Assert.Equal(KillOutcome.TargetType2, t.Classify(level, type2));
        Assert.Equal(KillOutcome.TargetType1, t.Classify(level, type1));
        // Goes through the other level kinds, starting at 1. For level 0, kinds 2 and 14 are
        // skipped and the rest must be prey.
        for (int kind = 1; kind <= CreatureCatalogue.LevelKinds; kind++)
            if (kind != type1 && kind != type2) Assert.Equal(KillOutcome.Prey, t.Classify(level, kind));
    }

    /// <summary>
    /// -1 and 20 lie just outside the valid indices 0 to 19. Kind 2 is a target on level 0, so an
    /// index wrongly clamped to 0 would give TargetType2 here instead of Uncounted.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    [InlineData(21)]
    public void Outside_the_levels_nothing_is_counted(int level) =>
        Assert.Equal(KillOutcome.Uncounted, LevelTableLoader.Shipped.Classify(level, 2));

    [Fact]
    public void Each_level_sizes_the_pools_of_its_own_target_kinds()
    {
        var t = LevelTableLoader.Shipped;
        for (int i = 0; i < t.Count; i++)
        {
            var level = t.At(i)!;
            // The pool size follows the level number: 1 on level 1, 20 on level 20.
            Assert.Equal(i + 1, level.PoolSize);
            // Turns the level's pool indices into creature kinds. Both sides are sorted, so the
            // order in the file is free, but a missing, extra or repeated pool fails.
            var kinds = level.Pools.Select(p => ScenePools[p].kind).OrderBy(k => k).ToArray();
            Assert.Equal(new[] { level.Type1.Kind, level.Type2.Kind }.OrderBy(k => k), kinds);
        }
    }

    /// <summary>Broken copies of the shipped file, each refused with a message naming the level and the field.</summary>
    [Theory]
    [InlineData("count-over-pool", "level 3: field \"type1.count\" is 9, but the pools hold only 3 of kind 16")]
    [InlineData("total-zero", "level 5: fields \"type1.count\" and \"type2.count\" add up to 0")]
    [InlineData("unknown-kind", "level 7: field \"type2.kind\" is 42, which is not a creature kind")]
    [InlineData("missing-level", "level 20: missing")]
    [InlineData("level-out-of-order", "level 12: field \"level\" is 13, expected 12")]
    [InlineData("unknown-region", "level 2: field \"regions\" names \"Moon\"")]
    [InlineData("pool-out-of-list", "level 4: field \"pools\" names pool 40")]
    [InlineData("same-kind-twice", "level 6: fields \"type1.kind\" and \"type2.kind\" are both 1")]
    [InlineData("no-interval", "level 9: field \"spawnInterval\" is 0")]
    [InlineData("attack-unlocks", "field \"attackUnlocks\" needs 4 level numbers")]
    [InlineData("pool-size-int-max", "level 1: field \"poolSize\" is 2147483647; it must be 1 to 40")]
    [InlineData("pool-size-20000", "level 1: field \"poolSize\" is 20000; it must be 1 to 40")]
    [InlineData("pool-size-zero", "level 2: field \"poolSize\" is 0; it must be 1 to 40")]
    [InlineData("count-huge", "level 3: field \"type2.count\" is 1000000; it must be 0 to 60")]
    [InlineData("count-negative", "level 3: field \"type1.count\" is -2; it must be 0 to 60")]
    [InlineData("interval-huge", "level 10: field \"spawnInterval\" is 1E+30; it must be 0.5 to 60 seconds")]
    [InlineData("pools-too-many", "level 11: field \"pools\" lists 5000 pools; the scene has")]
    public void A_broken_table_is_refused_with_the_level_and_field(string fault, string message)
    {
        // Parse accepts these faults, because the text is still well-formed; refusing them is the
        // validator's work. Its list may hold further problems, and a message may go on after the
        // given start.
        var table = LevelTableLoader.Parse(Break(fault));
        var problems = LevelTableValidator.Validate(table, ScenePools);
        Assert.Contains(problems, p => p.StartsWith(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Text_that_is_not_a_table_is_refused_as_such()
    {
        // Cut-off JSON and a bare null give no table at all, so Parse throws instead of leaving it
        // to the validator.
        Assert.Throws<LevelTableException>(() => LevelTableLoader.Parse("{ \"levels\": [ {"));
        Assert.Throws<LevelTableException>(() => LevelTableLoader.Parse("null"));
        // This text is thin but readable, so it gets through Parse. The validator must cope with
        // the null type1 and still report that level 2 is missing.
        var t = LevelTableLoader.Parse("{ \"levels\": [ { \"level\": 1, \"type1\": null } ] }");
        Assert.Contains(LevelTableValidator.Validate(t, ScenePools), p => p.StartsWith("level 2: missing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_edited_copy_in_the_data_folder_is_played_when_it_passes()
    {
        using var dir = new TempDir();
        var node = JsonNode.Parse(LevelTableLoader.ReadShippedText())!;
        // A count of 0 is allowed for one kind as long as the two do not add up to 0. Here the
        // type-1 count of 1 is left, which is the total of 1 expected below.
        node["levels"]![0]!["type2"]!["count"] = 0;
        File.WriteAllText(Path.Combine(dir.Path, LevelTableLoader.OverrideFileName), node.ToJsonString());
        var log = new MemoryLogSink();
        var load = LevelTableLoader.Load(dir.Path, ScenePools, new Log(log));
        Assert.False(load.OverrideRefused);
        Assert.Equal(1, load.Table.At(0)!.TotalTargets);
        Assert.EndsWith(LevelTableLoader.OverrideFileName, load.Source);
    }

    [Theory]
    [InlineData("count-over-pool")]
    [InlineData("garbage")]
    public void A_failing_copy_is_reported_and_the_shipped_table_used(string fault)
    {
        using var dir = new TempDir();
        // The two faults fail at different stages, "garbage" while parsing and "count-over-pool"
        // while validating, and both must end in the same fallback.
        File.WriteAllText(Path.Combine(dir.Path, LevelTableLoader.OverrideFileName), fault == "garbage" ? "not json at all" : Break(fault));
        var log = new MemoryLogSink();
        var load = LevelTableLoader.Load(dir.Path, ScenePools, new Log(log));
        Assert.True(load.OverrideRefused);
        // The very same instance is expected, not an equal table.
        Assert.Same(LevelTableLoader.Shipped, load.Table);
        Assert.True(log.Contains("is not used, the shipped one is"));
    }

    [Fact]
    public void The_scene_tells_the_player_when_their_copy_was_refused()
    {
        // The copy is written in beforeLoad, so it is already in the data folder when the scene
        // reads its table.
        using var g = new Scenes.GamePlayFixture(onDisk: true, beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, LevelTableLoader.OverrideFileName), Break("total-zero")));
        Assert.True(g.Level.tableNotice!.GameObject.ActiveSelf);
        Assert.Contains("level 5", g.Level.tableNotice.Content);
        Assert.Equal(LevelTableLoader.Shipped.At(0)!.TotalTargets, g.Level.CurrentRecord!.totalEnemiesToKill);
    }

    [Fact]
    public void A_refused_copy_is_said_once_a_run_however_often_the_level_is_loaded_and_the_screen_says_it_each_time()
    {
        using var g = new Scenes.GamePlayFixture(onDisk: true, beforeLoad: dir =>
            File.WriteAllText(Path.Combine(dir, LevelTableLoader.OverrideFileName), Break("pool-size-20000")));
        for (int i = 0; i < 3; i++)
        {
            // Each load builds the scene anew, so the notice has to be filled in again, while the
            // log must not repeat its warning.
            g.World.Scenes.LoadScene(SceneNames.GamePlay);
            g.World.Tick(2);
            Assert.Contains("poolSize", g.Level.tableNotice!.Content);
        }
        // The fixture's own load and the three above all meet the refused copy, yet only one
        // warning is allowed in the run.
        Assert.Single(g.Run.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("is not used, the shipped one is"));
        // Shows that the 20000 from the refused copy did not reach a pool.
        Assert.All(g.Pooler.pools, p => Assert.True(p.size <= LevelTableValidator.MaxPoolSize));
    }

    /// <summary>The shipped file with one fault put in.</summary>
    internal static string Break(string fault)
    {
        // Parses the text afresh on each call, so faults do not add up and the shipped table is
        // untouched. Array indices are one below the level number: levels[2] is level 3.
        var node = JsonNode.Parse(LevelTableLoader.ReadShippedText())!;
        var levels = node["levels"]!.AsArray();
        switch (fault)
        {
            case "count-over-pool": levels[2]!["type1"]!["count"] = 9; break;
            case "total-zero": levels[4]!["type1"]!["count"] = 0; levels[4]!["type2"]!["count"] = 0; break;
            case "unknown-kind": levels[6]!["type2"]!["kind"] = 42; break;
            // Removes the last record, so 19 are left and level 20 is the one found missing.
            case "missing-level": levels.RemoveAt(19); break;
            // Removing level 12 moves level 13 into index 11, where the validator expects 12.
            case "level-out-of-order": levels.RemoveAt(11); break;
            case "unknown-region": levels[1]!["regions"] = new JsonArray("GreenLand", "Moon"); break;
            case "pool-out-of-list": levels[3]!["pools"] = new JsonArray(40, 1); break;
            case "same-kind-twice": levels[5]!["type1"]!["kind"] = 1; levels[5]!["type2"]!["kind"] = 1; break;
            case "no-interval": levels[8]!["spawnInterval"] = 0; break;
            case "attack-unlocks": node["attackUnlocks"] = new JsonArray(3, 5); break;
            case "pool-size-int-max": levels[0]!["poolSize"] = int.MaxValue; break;
            case "pool-size-20000": levels[0]!["poolSize"] = 20000; break;
            case "pool-size-zero": levels[1]!["poolSize"] = 0; break;
            case "count-huge": levels[2]!["type2"]!["count"] = 1_000_000; break;
            case "count-negative": levels[2]!["type1"]!["count"] = -2; break;
            case "interval-huge": levels[9]!["spawnInterval"] = 1e30f; break;
            // All 5000 entries name pool 0, which exists, so the length of the list is the fault.
            // A new node is created for each entry because a JsonNode can have only one parent.
            case "pools-too-many": levels[10]!["pools"] = new JsonArray(Enumerable.Repeat(0, 5000).Select(i => (JsonNode?)JsonValue.Create(i)).ToArray()); break;
            // A mistyped fault name stops the test here; otherwise the unchanged table would be
            // returned as if it were broken.
            default: throw new ArgumentException(fault);
        }
        return node.ToJsonString();
    }

    /// <summary>
    /// Owns a folder with a unique name, made on construction and deleted with its contents on
    /// Dispose. An IOException during the delete is swallowed, so a file still in use does not fail
    /// the test.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The field hides System.IO.Path inside this class, which is why the calls here use the
        /// full name.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "aquila-levels-" + Guid.NewGuid().ToString("N"));
        public TempDir() => Directory.CreateDirectory(Path);
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}
