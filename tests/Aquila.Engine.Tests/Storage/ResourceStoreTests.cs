/*
 * Checks how a world's resource store finds an asset by name, first among the objects registered
 * in code and then among the files of its folder. NewWorld gives each test a world and the log
 * sink it writes to, because how often a miss is reported matters as much as the null it returns.
 * The file tests build a temporary folder and point the store at it. LevelRow and its JSON context
 * serve the tests that read typed data.
 */
using System.Text.Json.Serialization;

namespace Aquila.Engine.Tests.Storage;

public class ResourceStoreTests
{
    /// <summary>
    /// With no folder given, only assets registered in code can be found.
    /// </summary>
    private static (World, MemoryLogSink) NewWorld(string? folder = null)
    {
        var log = new MemoryLogSink();
        var w = new World(new WorldOptions { LogSink = log });
        w.Resources.Folder = folder;
        return (w, log);
    }

    [Fact]
    public void Assets_registered_in_code_are_found_by_name_as_text_bytes_or_objects()
    {
        var (w, _) = NewWorld();
        var settings = new StoreIds("com.example.eagle");
        w.Resources.Register("Mivo Ids", settings);
        w.Resources.Register("greeting", "héllo");
        w.Resources.Register("blob", new byte[] { 104, 105 });

        // Same compares references, so the store must hand back the registered object itself; an
        // equal copy of the record would not pass.
        Assert.Same(settings, w.Resources.Get<StoreIds>("Mivo Ids"));
        Assert.Same(settings, w.Resources.Load("Mivo Ids"));
        Assert.Equal("héllo", w.Resources.TryGetText("greeting"));
        // Text and bytes convert both ways through UTF-8: the é becomes two bytes here, and the
        // bytes 104 and 105 below read back as "hi".
        Assert.Equal("héllo"u8.ToArray(), w.Resources.TryGetBytes("greeting"));
        Assert.Equal("hi", w.Resources.Get<string>("blob"));
    }

    [Fact]
    public void A_missing_asset_or_one_of_another_type_is_null_with_one_log_line()
    {
        var (w, log) = NewWorld();
        w.Resources.Register("greeting", "hello");
        Assert.Null(w.Resources.Get<StoreIds>("Mivo Ids"));
        // The same miss a second time must add no line, so a lookup repeated each frame cannot
        // flood the log.
        Assert.Null(w.Resources.Get<StoreIds>("Mivo Ids"));
        Assert.Single(log.Lines, l => l.Message.Contains("'Mivo Ids' not found"));
        Assert.Null(w.Resources.Get<StoreIds>("greeting"));
        Assert.True(log.Contains("'greeting' is a String, not a StoreIds"));

        // Cleared so that the empty log at the end speaks only for the Try calls.
        log.Clear();
        Assert.False(w.Resources.TryGet<StoreIds>("Mivo Ids", out _));
        Assert.Null(w.Resources.TryGetText("nothing"));
        Assert.Empty(log.Lines); // the Try forms are silent
    }

    [Fact]
    public void Files_in_the_resources_folder_are_found_with_or_without_their_extension()
    {
        using var folder = new TestDataFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        File.WriteAllText(Path.Combine(folder.Path, "Levels", "level1.json"), "{\"Preys\":5}");
        File.WriteAllText(Path.Combine(folder.Path, "readme.txt"), "words");
        var (w, _) = NewWorld(folder.Path);

        Assert.Equal("words", w.Resources.TryGetText("readme.txt"));
        Assert.Equal("words", w.Resources.TryGetText("readme"));
        Assert.Equal(5, w.Resources.GetJson("Levels/level1", ResourceTestJson.Default.LevelRow)!.Preys);

        // The name was already read from the file above, so registering must win even over an
        // earlier answer for that name.
        w.Resources.Register("readme", "from code"); // code wins over files
        Assert.Equal("from code", w.Resources.TryGetText("readme"));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Names_cannot_reach_outside_the_resources_folder(string name)
    {
        using var folder = new TestDataFolder();
        // The store's root lies one level below the secret file, so the names with dots lead to a
        // file that exists. A null then means the name was refused, not that nothing was there.
        var inside = Path.Combine(folder.Path, "resources");
        Directory.CreateDirectory(inside);
        File.WriteAllText(Path.Combine(folder.Path, "secret"), "do not read");
        var (w, log) = NewWorld(inside);
        Assert.Null(w.Resources.Get<string>(name));
        Assert.True(log.Contains("not found"));
    }

    [Theory]
    [InlineData("read*")]
    [InlineData("?eadme")]
    [InlineData("Levels/*")]
    public void Wildcards_in_a_name_never_pick_some_other_file(string name)
    {
        using var folder = new TestDataFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        File.WriteAllText(Path.Combine(folder.Path, "Levels", "level1.json"), "{}");
        File.WriteAllText(Path.Combine(folder.Path, "readme.txt"), "words");
        var (w, _) = NewWorld(folder.Path);
        // Each name would match a file made above if it reached a directory search as a pattern,
        // so characters such as * and ? must be taken literally or rejected.
        Assert.Null(w.Resources.TryGetText(name));
    }

    [Fact]
    public void Malformed_json_gives_a_log_line_and_the_default()
    {
        var (w, log) = NewWorld();
        // The text stops right after the colon, so parsing fails at the end of the input. GetJson
        // must turn that failure into null and not let it throw.
        w.Resources.Register("Levels/level1", "{\"Preys\":");
        Assert.Null(w.Resources.GetJson("Levels/level1", ResourceTestJson.Default.LevelRow));
        Assert.True(log.Contains("not valid LevelRow data"));
    }

    /// <summary>
    /// The type's name is part of the expected log text "not a StoreIds", so renaming it means
    /// changing that assertion too.
    /// </summary>
    public sealed record StoreIds(string BundleId);
}

/// <summary>
/// The log text "not valid LevelRow data" contains this name, and the property name must match the
/// key in the JSON that the tests write.
/// </summary>
public sealed class LevelRow
{
    public int Preys { get; set; }
}

[JsonSerializable(typeof(LevelRow))]
internal sealed partial class ResourceTestJson : JsonSerializerContext
{
}
