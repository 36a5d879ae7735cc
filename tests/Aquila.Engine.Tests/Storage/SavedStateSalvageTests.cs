/*
 * Writes prepared bytes where the saved state lives, starts a world on them, and checks the
 * values, the log and the files left behind. File fills the Good template, Cat splices in bytes
 * that are not valid text, and DamagedFiles combines both into rows for the main theory. That
 * theory starts a second world on the same folder to see what the first one left. The other tests
 * cover a byte order mark, an entry that is no regular file, unknown sections, a newer version and
 * a torn write.
 */
using System.Text;

namespace Aquila.Engine.Tests.Storage;

/// <summary>A saved file with one bad spot costs that key and nothing else, and nothing the game does not know is
/// ever dropped.</summary>
public class SavedStateSalvageTests
{
    /// <summary>
    /// STARS and NAME are placeholders. Replacement is case-sensitive, so the keys TotalStars and
    /// Name stay as they are. The damaged values have intact keys around them, which shows whether
    /// reading resumes after the bad spot.
    /// </summary>
    private const string Good =
        "{\n  \"Version\": 1,\n  \"Ints\": { \"TotalLevelsUnlock\": 4, \"TotalStars\": STARS, \"Coins\": 7 },\n" +
        "  \"Floats\": { \"Volume\": 0.5 },\n  \"Strings\": { \"Eagle\": \"Golden\", \"Name\": NAME }\n}";

    /// <summary>
    /// Arguments are raw JSON, so a string value must bring its own quotes and a test can pass
    /// something that is not valid JSON. Inside this class the name File means this method, which
    /// is why the file system calls are written as System.IO.File.
    /// </summary>
    private static byte[] File(string stars = "1200", string name = "\"Aquila\"", string? extra = null)
    {
        var text = Good.Replace("STARS", stars).Replace("NAME", name);
        // The last closing brace is the root's, so the extra text lands as a further root member
        // and has to begin with a comma.
        if (extra != null) text = text.Insert(text.LastIndexOf('}'), extra);
        return Encoding.UTF8.GetBytes(text);
    }

    private static byte[] Cat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    public static TheoryData<string, byte[], string?> DamagedFiles()
    {
        var invalidUtf8 = Encoding.UTF8.GetBytes(Good.Replace("STARS", "1200"));
        // NAME is still unreplaced here. The template is pure ASCII, so a character index is also
        // a byte offset, and the 4 below skips the placeholder's length.
        int at = Encoding.UTF8.GetString(invalidUtf8).IndexOf("NAME", StringComparison.Ordinal);
        var head = invalidUtf8[..at];
        var tail = invalidUtf8[(at + 4)..];
        // The third value names the key that must be lost, as section and key, or is null when
        // nothing is. 2147483648 is one past the largest int, and 1e3 is refused although it
        // equals 1000. For a duplicate key the later value wins, 1200 over 1100, and a repeated
        // section is merged: Hearts is added while Coins stays 7.
        return new TheoryData<string, byte[], string?>
        {
            { "star total as text", File(stars: "\"twelve hundred\""), "Ints.TotalStars" },
            { "past the 32-bit range", File(stars: "2147483648"), "Ints.TotalStars" },
            { "exponent", File(stars: "1e3"), "Ints.TotalStars" },
            { "fraction", File(stars: "1.5"), "Ints.TotalStars" },
            { "bare NaN", File(stars: "NaN"), "Ints.TotalStars" },
            { "bare word", File(stars: "twelve"), "Ints.TotalStars" },
            { "an object where a number goes", File(stars: "{ \"x\": [1, 2] }"), "Ints.TotalStars" },
            { "lone surrogate", File(name: "\"Aq\\ud800ila\""), "Strings.Name" },
            { "invalid UTF-8 byte", Cat(head, "\"Aq"u8.ToArray(), new byte[] { 0xFF }, "ila\""u8.ToArray(), tail), "Strings.Name" },
            { "duplicate key", File(stars: "1100, \"TotalStars\": 1200"), null },
            { "duplicated section", File(extra: ", \"Ints\": { \"Hearts\": 3 }"), null },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_every_readable_key_sets_a_copy_aside_and_says_so_once(string what, byte[] content, string? lost)
    {
        using var folder = new TestDataFolder();
        System.IO.File.WriteAllBytes(folder.SavedFile, content);
        var log = new MemoryLogSink();
        // The block disposes this world before the second one opens the same folder.
        using (var w = folder.NewWorld(log))
        {
            var s = w.SavedState;
            Assert.Equal(4, s.GetInt("TotalLevelsUnlock"));
            Assert.Equal(7, s.GetInt("Coins"));
            Assert.Equal(0.5f, s.GetFloat("Volume"));
            Assert.Equal("Golden", s.GetString("Eagle"));
            // HasKey shows that the damaged key is absent, which a default value from GetInt would
            // not reveal.
            if (lost == "Ints.TotalStars") Assert.False(s.HasKey("TotalStars"), what);
            else Assert.Equal(1200, s.GetInt("TotalStars"));
            if (lost == "Strings.Name") Assert.False(s.HasKey("Name"), what);
            else Assert.Equal("Aquila", s.GetString("Name"));
            if (what == "duplicated section") Assert.Equal(3, s.GetInt("Hearts"));

            var aside = Assert.Single(Directory.GetFiles(folder.Path, SavedState.FileName + ".corrupt-*"));
            // The copy must match the damaged input byte for byte, so nothing the salvage gave up
            // is gone from disk.
            Assert.Equal(content, System.IO.File.ReadAllBytes(aside));
            // One warning covers the whole load, and it has to name both the copy and the lost
            // key.
            var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Contains(aside, line.Message);
            if (lost != null) Assert.Contains(lost, line.Message);
            if (what.StartsWith("dup", StringComparison.Ordinal)) Assert.Contains("duplicate", line.Message);
        }

        // The salvage is what the next start reads, without the damage and without another complaint.
        var again = new MemoryLogSink();
        using var next = folder.NewWorld(again);
        Assert.Equal(7, next.SavedState.GetInt("Coins"));
        Assert.Equal("Golden", next.SavedState.GetString("Eagle"));
        Assert.DoesNotContain(again.Lines, l => l.Level >= LogLevel.Warning);
        // Still one copy: the second start found nothing to set aside.
        Assert.Single(Directory.GetFiles(folder.Path, SavedState.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_it_is_without_a_word()
    {
        using var folder = new TestDataFolder();
        System.IO.File.WriteAllBytes(folder.SavedFile, Cat(new byte[] { 0xEF, 0xBB, 0xBF }, File()));
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log);
        Assert.Equal(4, w.SavedState.GetInt("TotalLevelsUnlock"));
        Assert.Equal(1200, w.SavedState.GetInt("TotalStars"));
        Assert.Equal("Aquila", w.SavedState.GetString("Name"));
        Assert.False(w.SavedState.IsReadOnly);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(folder.Path, SavedState.FileName + ".corrupt-*"));
    }

    [Theory]
    [InlineData("FIFO")]
    [InlineData("link to /dev/zero")]
    public void A_saved_file_that_is_no_file_is_left_alone_and_the_run_plays_from_memory(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TestDataFolder();
        if (what == "FIFO") PlayerFileTests.MakeFifo(folder.SavedFile);
        else System.IO.File.CreateSymbolicLink(folder.SavedFile, "/dev/zero");
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log);
        Assert.True(w.SavedState.IsReadOnly);
        // Writes are accepted in memory even when read-only, and the value outlives two ticks. The
        // log is checked afterwards, so those ticks may not add a second warning.
        w.SavedState.SetInt("TotalStars", 5);
        w.Tick(2);
        Assert.Equal(5, w.SavedState.GetInt("TotalStars"));
        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains(folder.SavedFile, line.Message);
        Assert.Contains(what == "FIFO" ? "it is a FIFO" : "it is a link to a device", line.Message);
    }

    [Fact]
    public void Sections_and_members_the_game_does_not_know_survive_its_saves_as_they_were()
    {
        // Far beyond the default depth limit of 64 in System.Text.Json, so a reader with that
        // limit would reject the file.
        const int deep = 20_000;
        var nested = new string('[', deep) + new string(']', deep);
        const string achievements = "{ \"firstFlight\": true, \"times\": [12.5, null, \"x\"] }";
        using var folder = new TestDataFolder();
        System.IO.File.WriteAllBytes(folder.SavedFile, File(extra: $", \"Achievements\": {achievements}, \"Deep\": {nested}"));
        var log = new MemoryLogSink();
        using (var w = folder.NewWorld(log))
        {
            Assert.Equal(1200, w.SavedState.GetInt("TotalStars"));
            // Changing a known key makes the file differ from what was loaded, so the sections
            // checked below have been through a save.
            w.SavedState.SetInt("TotalStars", 1300);
            w.Tick();
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Empty(Directory.GetFiles(folder.Path, SavedState.FileName + ".corrupt-*"));
        var written = System.IO.File.ReadAllText(folder.SavedFile);
        // A plain text match: spacing, number format and member order inside the section must
        // survive, not just its meaning.
        Assert.Contains("\"Achievements\": " + achievements, written);
        Assert.Contains(nested, written);
        Assert.Equal(1300, ReadIntDeep(folder.SavedFile, "TotalStars"));
    }

    [Fact]
    public void A_file_of_a_newer_format_is_read_for_the_keys_it_knows_and_never_overwritten()
    {
        using var folder = new TestDataFolder();
        var content = Encoding.UTF8.GetBytes("{ \"Version\": 3, \"Ints\": { \"TotalStars\": 900 }, \"Quests\": { \"done\": 2 } }");
        System.IO.File.WriteAllBytes(folder.SavedFile, content);
        var log = new MemoryLogSink();
        using (var w = folder.NewWorld(log))
        {
            Assert.Equal(900, w.SavedState.GetInt("TotalStars"));
            Assert.True(w.SavedState.IsReadOnly);
            w.SavedState.SetInt("TotalStars", 950);
            w.Tick(3);
            Assert.Equal(950, w.SavedState.GetInt("TotalStars")); // this run still sees its own progress
            // Save reports success in a read-only state although the file keeps its bytes, so a
            // caller cannot take true to mean that something was written.
            Assert.True(w.SavedState.Save());
        }
        Assert.Equal(content, System.IO.File.ReadAllBytes(folder.SavedFile));
        // Three ticks and an explicit Save must not repeat the warning given at load.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("version 3"));
    }

    [Fact]
    public void A_value_cut_short_by_a_torn_write_is_not_trusted_but_the_keys_before_it_are()
    {
        using var folder = new TestDataFolder();
        // The text ends right after 12, which could be the start of 1200. With no delimiter behind
        // it the number is not known to be complete, while the comma after 7 proves Coins is.
        System.IO.File.WriteAllText(folder.SavedFile, "{ \"Ints\": { \"Coins\": 7, \"TotalStars\": 12");
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log);
        Assert.Equal(7, w.SavedState.GetInt("Coins"));
        Assert.False(w.SavedState.HasKey("TotalStars"));
        Assert.Contains("Ints.TotalStars", Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message);
    }

    private static int ReadIntDeep(string file, string key)
    {
        // The default depth limit would make this parse throw on the 20,000 nested arrays.
        using var doc = System.Text.Json.JsonDocument.Parse(System.IO.File.ReadAllBytes(file), new System.Text.Json.JsonDocumentOptions { MaxDepth = 100_000 });
        return doc.RootElement.GetProperty("Ints").GetProperty(key).GetInt32();
    }
}
