/*
 * Checks the shipped hunting table as it stands, then damaged copies of it. The copies are edited
 * as a JSON tree and turned back into text, so they go through the same Parse and Validate calls
 * as the shipped one. Bad content comes back from Validate as a list of problem texts, while text
 * that is not JSON makes Parse throw.
 */
using System.Text.Json.Nodes;

namespace Aquila.Game.Tests.Survival;

/// <summary>The shipped hunting table and what its check refuses.</summary>
public class HuntTableTests
{
    [Fact]
    public void The_shipped_table_passes_and_has_the_ten_prey_in_selection_order()
    {
        var table = HuntTableLoader.Parse(HuntTableLoader.ReadShippedText());
        Assert.Empty(HuntTableLoader.Validate(table));
        // Sequence equality also fixes the count and the order, so adding, dropping or swapping a
        // prey in only one of the two places fails here.
        Assert.Equal(CreatureCatalogue.HuntingPrey.Select(p => p.Name), table.levels.Select(l => l.prey));
        // The nest's usual fields: deliveries in 1 to 4, the at-once mate in 4.
        Assert.Equal(new[] { 1, 2, 3, 4 }, table.levels.Where(l => l.Delivery).Select(l => l.entry));
        Assert.Equal(new[] { 4 }, table.levels.Where(l => !l.Courted).Select(l => l.entry));
    }

    /// <summary>
    /// Parses anew on each call, so a case can edit its tree without affecting another.
    /// </summary>
    private static JsonNode Shipped() => JsonNode.Parse(HuntTableLoader.ReadShippedText())!;

    // Each breaks one field of one entry; the problem names the entry and the field.
    [Theory]
    [InlineData("levels/3/prey", "\"Zebra\"", "entry 3: prey")]
    [InlineData("levels/0/herd", "0", "entry 0: herd")]
    [InlineData("levels/2/mate", "\"charm\"", "entry 2: mate")]
    [InlineData("levels/5/rule", "\"eat\"", "entry 5: rule")]
    [InlineData("levels/1/preyToCatch", "0", "entry 1: preyToCatch")]
    [InlineData("levels/6/preyToCatch", "2", "entry 6: preyToCatch")]
    [InlineData("levels/7/nest", "[90, -70]", "entry 7: nest is in the lake")]
    [InlineData("levels/8/nest", "[5000, 0]", "entry 8: nest")]
    [InlineData("levels/9/femalePath", "[[0, 0, 30]]", "entry 9: femalePath")]
    [InlineData("levels/4/femalePath/1", "[0, 0, 500]", "entry 4: femalePath point 1")]
    [InlineData("levels/3/objectives", "[\"a\", \"b\", \"c\"]", "entry 3: a delivery hunt needs 6")]
    [InlineData("levels/0/objectives/1", "\" \"", "entry 0: objective 1 is empty")]
    [InlineData("levels/2/entry", "7", "entry 2: entry says 7")]
    [InlineData("levels/2/meetDistance", "0", "entry 2: meetDistance")]
    [InlineData("levels/2/nestHeight", "200", "entry 2: nestHeight")]
    [InlineData("levels/9/femalePath", "[[0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30], [0, 0, 30]]", "entry 9: femalePath needs 2 to 16 points")]
    [InlineData("levels/6/objectives", "[\"x\", \"x\", \"x\", \"x\", \"x\", \"x\", \"x\", \"x\", \"x\"]", "entry 6: 9 objective texts, at most 8")]
    [InlineData("levels/6/objectives/0", "\"yyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyyy\"", "entry 6: objective 0 is 241 characters, at most 240")]
    public void A_broken_copy_is_refused_naming_what_is_wrong(string path, string value, string problem)
    {
        var root = Shipped();
        var parts = path.Split('/');
        JsonNode node = root;
        // Stops one part short, because the last part must be assigned on its parent. For
        // levels/4/femalePath/1 this walks to entry 4's femalePath array and leaves index 1 to
        // replace.
        foreach (var p in parts[..^1]) node = int.TryParse(p, out int i) ? node[i]! : node[p]!;
        var v = JsonNode.Parse(value);
        if (int.TryParse(parts[^1], out int idx)) node[idx] = v; else node[parts[^1]] = v;
        // The damaged copy must still parse, since an exception from Parse would fail the case
        // before Validate could name the problem.
        var problems = HuntTableLoader.Validate(HuntTableLoader.Parse(root.ToJsonString()));
        // One matching prefix is enough, so a break may raise further problems and the rest of the
        // wording may change.
        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_short_of_entries_or_not_json_at_all_is_refused()
    {
        var root = Shipped();
        // Index 9 is the last of ten, so the remaining entries keep their positions and only the
        // count is wrong.
        root["levels"]!.AsArray().RemoveAt(9);
        Assert.Contains(HuntTableLoader.Validate(HuntTableLoader.Parse(root.ToJsonString())), p => p.StartsWith("levels: 9 entries", StringComparison.Ordinal));
        Assert.Throws<LevelTableException>(() => HuntTableLoader.Parse("{ levels: ["));
    }
}
