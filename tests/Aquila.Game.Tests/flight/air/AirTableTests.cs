/*
 * Guards the air tables that feed thermals and ridge lift, together with the loaders' and
 * validators' refusal of bad data. Two tests sample the shipped table against the shared world
 * map; the others start from shipped JSON text, spoil one spot and look at the problems that come
 * back. Set does the spoiling for air, level and hunt tables, and Break wraps it for the air
 * table. The edited text then goes through Parse and Validate, or through a file in a temporary
 * data folder and Load.
 */
using System.Text.Json.Nodes;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another, which matters for
/// statics such as WorldMap.Shared.
/// </summary>
[Collection("Game")]
public class AirTableTests
{
    [Fact]
    public void The_shipped_table_passes_and_every_thermal_rises_over_sun_warmed_ground()
    {
        var table = AirTableLoader.Shipped;
        Assert.Empty(AirTableValidator.Validate(table));
        Assert.NotEmpty(table.Thermals);
        Assert.NotEmpty(table.Ridges);
        var map = WorldMap.Shared;
        foreach (var t in table.Thermals)
        {
            // Desert, lava or bare rock (the steep faces) somewhere under the middle of the column.
            bool warm = false;
            // Samples a square of side Radius on a 4-unit grid; its corners lie about 0.71 of the
            // radius out, so still inside the column. A radius of 60 gives offsets -30 to 30, 16
            // per axis. Testing warm in both loops ends the search at the first hit.
            for (float dx = -t.Radius / 2f; dx <= t.Radius / 2f && !warm; dx += 4f)
            for (float dz = -t.Radius / 2f; dz <= t.Radius / 2f && !warm; dz += 4f)
            {
                float x = t.At[0] + dx, z = t.At[1] + dz;
                var region = map.RegionAt(x, z);
                warm = region is TerrainRegion.Desert or TerrainRegion.Lava || map.Field.GetSlope(x, z) > 38f;
            }
            Assert.True(warm, $"thermal {t.Name} rises over cool ground");
            // Water is checked at the centre alone, so warm ground elsewhere in the square does
            // not excuse a column standing on water.
            Assert.False(map.IsWater(t.At[0], t.At[1]), $"thermal {t.Name} rises from water");
        }
    }

    [Fact]
    public void The_wind_from_the_west_rises_up_the_west_face_of_the_cliffs_and_not_over_the_meadow()
    {
        using var world = new World(new WorldOptions { Seed = 3, LogSink = new MemoryLogSink() });
        var map = WorldMap.Shared;
        var air = AirField.Place(world, map.Field, AirTableLoader.Shipped);
        // Along the face, 10 m over the ground: lift somewhere on every stretch of it.
        for (float z = -200f; z <= 80f; z += 40f)
        {
            // Starts at zero and keeps the strongest lift among the x samples, since the face need
            // not lie at the same x for each z.
            float best = 0f;
            for (float x = -190f; x <= -100f; x += 3f)
                best = MathF.Max(best, air.RidgeLiftAt(new System.Numerics.Vector3(x, map.Field.GetHeight(x, z) + 10f, z)));
            Assert.True(best > 1f, $"no ridge lift on the west face at z {z}");
        }
        // Exact zero, not merely weak lift, is required here, 70 units east of the last x sampled
        // above.
        Assert.Equal(0f, air.RidgeLiftAt(new System.Numerics.Vector3(-30f, 22f, -60f)));
    }

    // Each breaks one field; the problem names the thermal or ridge (place and name) and the field.
    [Theory]
    [InlineData("wind/speed", "-1", "wind: field \"speed\"")]
    [InlineData("wind/from", "400", "wind: field \"from\"")]
    [InlineData("thermals/0/radius", "0", "thermal 0 (Cliff foot): field \"radius\" is 0")]
    [InlineData("thermals/1/strength", "20", "thermal 1 (Cliff crown): field \"strength\" is 20")]
    [InlineData("thermals/2/top", "5", "thermal 2 (Black terraces): field \"top\" is 5")]
    [InlineData("thermals/3/at", "[900, 0]", "thermal 3 (Ember flats): field \"at\"")]
    [InlineData("thermals/4/at", "[1, 2, 3]", "thermal 4 (Glowing cracks): field \"at\"")]
    [InlineData("thermals/5", "null", "thermal 5: empty")]
    [InlineData("ridges/0/to", "[-160, -100]", "ridge 0 (West face of the cliffs): fields \"from\" and \"to\" are the same point")]
    [InlineData("ridges/0/width", "0", "ridge 0 (West face of the cliffs): field \"width\"")]
    [InlineData("ridges/0/depth", "1000", "ridge 0 (West face of the cliffs): field \"depth\"")]
    public void A_broken_copy_is_refused_naming_what_is_wrong(string path, string value, string problem)
    {
        // The broken value must survive Parse, because the refusal is expected from Validate. A
        // prefix match leaves the rest of the message free, and further problems do not fail the
        // case.
        var problems = AirTableValidator.Validate(AirTableLoader.Parse(Break(path, value)));
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Too_many_columns_and_text_that_is_no_table_are_refused()
    {
        var root = JsonNode.Parse(AirTableLoader.ReadShippedText())!;
        // A JsonNode can have only one parent, so adding the first thermal again without DeepClone
        // would throw. The loop stops one past the limit, and the literal 33 in the expected
        // message has to move with MaxThermals.
        var list = root["thermals"]!.AsArray();
        while (list.Count <= AirTableValidator.MaxThermals) list.Add(list[0]!.DeepClone());
        Assert.Contains(AirTableValidator.Validate(AirTableLoader.Parse(root.ToJsonString())), p => p.StartsWith("thermals: 33 listed", StringComparison.Ordinal));
        Assert.Throws<LevelTableException>(() => AirTableLoader.Parse("{ \"thermals\": ["));
        // Valid JSON, unlike the cut-off text above, but it holds no table. Assert.Throws wants
        // exactly LevelTableException, not a derived type.
        Assert.Throws<LevelTableException>(() => AirTableLoader.Parse("null"));
    }

    [Theory]
    [InlineData("good")]
    [InlineData("broken")]
    [InlineData("garbage")]
    public void An_edited_copy_in_the_data_folder_is_flown_only_when_it_passes(string copy)
    {
        var dir = Path.Combine(Path.GetTempPath(), "aquila-air-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The two bad texts fail at different stages: -3 parses and is refused by validation,
            // while the garbage is not JSON.
            string text = copy switch
            {
                "good" => Break("thermals/0/strength", "3"),
                "broken" => Break("thermals/0/strength", "-3"),
                _ => "not json at all",
            };
            File.WriteAllText(Path.Combine(dir, AirTableLoader.OverrideFileName), text);
            var log = new MemoryLogSink();
            var table = AirTableLoader.Load(dir, new Log(log));
            if (copy == "good")
            {
                Assert.NotSame(AirTableLoader.Shipped, table);
                Assert.Equal(3f, table.Thermals[0].Strength);
            }
            else
            {
                // Compared by reference: the fallback has to be the shipped instance itself, not
                // an equal copy.
                Assert.Same(AirTableLoader.Shipped, table);
                Assert.True(log.Contains("is not used, the shipped one is"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Messages count levels from one but thermals from zero, so levels/9/thermals/0 is reported as
    /// level 10, thermal 0.
    /// </summary>
    [Theory]
    [InlineData("levels/9/thermals/0/radius", "0", "level 10: thermal 0 (Dune edge): field \"radius\" is 0")]
    [InlineData("levels/9/hint", "\"  \"", "level 10: field \"hint\"")]
    [InlineData("levels/0/thermals", "[{\"name\": \"X\", \"at\": [0, 0], \"radius\": 50, \"strength\": 99, \"top\": 100}]", "level 1: thermal 0 (X): field \"strength\"")]
    public void A_campaign_level_with_a_broken_thermal_or_hint_is_refused(string path, string value, string problem)
    {
        var root = JsonNode.Parse(LevelTableLoader.ReadShippedText())!;
        Set(root, path, value);
        var problems = LevelTableValidator.Validate(LevelTableLoader.Parse(root.ToJsonString()), GamePlayScene.Pools());
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Hunt entries are reported by their zero-based index, unlike campaign levels: levels/5 is
    /// entry 5.
    /// </summary>
    [Theory]
    [InlineData("levels/5/thermals/0/top", "1000", "entry 5: thermal 0 (Nest cliff): field \"top\"")]
    [InlineData("levels/2/thermals", "[null]", "entry 2: thermal 0: empty")]
    public void A_hunt_with_a_broken_thermal_is_refused(string path, string value, string problem)
    {
        var root = JsonNode.Parse(HuntTableLoader.ReadShippedText())!;
        Set(root, path, value);
        var problems = HuntTableLoader.Validate(HuntTableLoader.Parse(root.ToJsonString()));
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    /// <summary>The shipped air table with one value put in.</summary>
    private static string Break(string path, string value)
    {
        var root = JsonNode.Parse(AirTableLoader.ReadShippedText())!;
        Set(root, path, value);
        return root.ToJsonString();
    }

    /// <summary>
    /// Walks a slash-separated path and replaces what stands at its end, changing root in place.
    /// For thermals/0/radius it steps into the thermals array, then its element 0, then assigns
    /// radius.
    /// </summary>
    private static void Set(JsonNode root, string path, string value)
    {
        var parts = path.Split('/');
        JsonNode node = root;
        // Numeric parts index arrays and others name properties. A missing step yields null, so a
        // wrong path fails with an exception at the following access.
        foreach (var p in parts[..^1]) node = int.TryParse(p, out int i) ? node[i]! : node[p]!;
        // The value is JSON text, so a string needs its own quotes. The text null parses to a C#
        // null, which is stored as a JSON null.
        var v = JsonNode.Parse(value);
        // A property name that does not exist is added rather than refused, so a misspelled last
        // part would leave the intended field unbroken.
        if (int.TryParse(parts[^1], out int idx)) node[idx] = v; else node[parts[^1]] = v;
    }
}
