/*
 * Exercises the key-value store that a world keeps in its data folder, from plain round trips to
 * damaged files and failing disks. Most tests follow one path: change values through SavedState,
 * let a frame end with Tick, then look at the result through a second world on the same folder or
 * by parsing the file with ReadInt. WriteCount, IsDirty and the log show what happened in between.
 * Where a folder is used it is declared before its worlds, so disposal in reverse order closes the
 * worlds before the directory is deleted.
 */
using System.Text.Json;

namespace Aquila.Engine.Tests.Storage;

public class SavedStateTests
{
    [Fact]
    public void Values_survive_a_restart()
    {
        using var folder = new TestDataFolder();
        // The inner block disposes the first world before the second one opens, so the values
        // below can only come from the file.
        using (var w = folder.NewWorld())
        {
            w.SavedState.SetInt("TotalStars", 1234);
            w.SavedState.SetInt("Negative", int.MinValue);
            w.SavedState.SetString("Name", "Ærn \"the\" eagle\n🦅");
            w.SavedState.SetString("Empty", "");
            w.SavedState.SetFloat("Volume", 0.75f);
            // JSON has no number for infinity, so this value checks that the store has a form of
            // its own for it and reads it back.
            w.SavedState.SetFloat("Far", float.PositiveInfinity);
            w.Tick();
        }
        using var again = folder.NewWorld();
        var s = again.SavedState;
        Assert.Equal(1234, s.GetInt("TotalStars"));
        Assert.Equal(int.MinValue, s.GetInt("Negative"));
        Assert.Equal("Ærn \"the\" eagle\n🦅", s.GetString("Name"));
        Assert.True(s.HasKey("Empty"));
        // The default passed here differs from the stored text, which tells a stored empty string
        // apart from a missing key.
        Assert.Equal("", s.GetString("Empty", "default"));
        Assert.Equal(0.75f, s.GetFloat("Volume"));
        Assert.Equal(float.PositiveInfinity, s.GetFloat("Far"));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_callers_default()
    {
        using var w = new World();
        var s = w.SavedState;
        Assert.Equal(0, s.GetInt("Missing"));
        Assert.Equal(7, s.GetInt("Missing", 7));
        Assert.Equal("", s.GetString("Missing"));
        Assert.Equal("none", s.GetString("Missing", "none"));
        Assert.Equal(2.5f, s.GetFloat("Missing", 2.5f));
        Assert.False(s.HasKey("Missing"));

        // One key holds one value of one type. "3" is not parsed into a number: reading it as int
        // or float gives the caller's default.
        s.SetString("Level", "3");
        Assert.Equal(-1, s.GetInt("Level", -1));
        Assert.Equal(9f, s.GetFloat("Level", 9f));
        s.SetInt("Level", 3); // writing with another type replaces the value
        Assert.Equal("x", s.GetString("Level", "x"));
        Assert.Equal(3, s.GetInt("Level"));
        Assert.Equal("B", s.GetString("level", "B")); // keys are case-sensitive
    }

    [Fact]
    public void Delete_key_and_delete_all_reach_the_file()
    {
        using var folder = new TestDataFolder();
        using (var w = folder.NewWorld())
        {
            w.SavedState.SetInt("A", 1);
            w.SavedState.SetInt("B", 2);
            w.SavedState.SetInt("C", 3);
            // The first tick puts all three keys in the file, so the deletion that follows has to
            // cause a write of its own to be seen after the restart.
            w.Tick();
            w.SavedState.DeleteKey("A");
            w.Tick();
        }
        using (var w = folder.NewWorld())
        {
            Assert.False(w.SavedState.HasKey("A"));
            Assert.Equal(2, w.SavedState.GetInt("B"));
            w.SavedState.DeleteAll();
            w.Tick();
        }
        using var last = folder.NewWorld();
        Assert.False(last.SavedState.HasKey("B"));
        Assert.False(last.SavedState.HasKey("C"));
    }

    [Fact]
    public void Changes_are_written_once_at_the_end_of_the_frame_they_happen_in()
    {
        using var folder = new TestDataFolder();
        using var w = folder.NewWorld();
        // StarCounter is used here because the changes must come from a component's Update, inside
        // the frame, and not from the test between frames.
        var go = w.CreateObject("Scorer");
        var scorer = go.AddComponent<StarCounter>();
        w.Tick(); // Start only
        Assert.Equal(0, w.SavedState.WriteCount);

        scorer.AddPerFrame = 5;
        // The frame is driven by hand in three calls, which lets the test look at the disk after
        // Update has run and before EndFrame writes.
        w.Step(1f / 60f);
        Assert.False(File.Exists(folder.SavedFile)); // not yet: the frame is not over
        w.RunInterfacePass();
        w.EndFrame();
        Assert.Equal(1, w.SavedState.WriteCount); // five changes, one write
        Assert.Equal(5, ReadInt(folder.SavedFile, "TotalStars"));

        scorer.AddPerFrame = 0;
        // Ten idle frames leave the count at 1, so the write depends on a change and not on the
        // end of a frame alone.
        w.Tick(10);
        Assert.Equal(1, w.SavedState.WriteCount); // nothing changed, nothing written

        w.SavedState.SetInt("TotalStars", 5); // same value: not a change
        w.Tick();
        Assert.Equal(1, w.SavedState.WriteCount);
    }

    [Fact]
    public void Save_writes_at_once_and_quitting_writes_what_is_pending()
    {
        using var folder = new TestDataFolder();
        // There is no using here, because the test disposes the world itself and then reads what
        // that left on disk.
        var w = folder.NewWorld();
        w.SavedState.SetInt("ImageName", 42);
        // No frame ends between the change and the read below, so the 42 in the file comes from
        // Save alone.
        Assert.True(w.SavedState.Save());
        Assert.Equal(42, ReadInt(folder.SavedFile, "ImageName"));

        w.SavedState.SetInt("ImageName", 43); // changed after the last frame ended
        w.Dispose();
        Assert.Equal(43, ReadInt(folder.SavedFile, "ImageName"));
    }

    /// <summary>
    /// Each row fails at a different stage: text that cannot be parsed, valid JSON whose root is
    /// not an object, or the right shape with a value of the wrong type. All must end the same way,
    /// with the original content kept under another name and a usable store.
    /// </summary>
    [Theory]
    [InlineData("{ \"Ints\": { \"TotalStars\": 12")]              // cut short
    [InlineData("this is not json")]
    [InlineData("{ \"Ints\": { \"TotalStars\": \"twelve\" } }")]  // wrong type
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_log_line_and_the_game_starts_from_defaults(string content)
    {
        using var folder = new TestDataFolder();
        File.WriteAllText(folder.SavedFile, content);
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log);

        Assert.Equal(0, w.SavedState.GetInt("TotalStars"));
        // The wildcard covers the part of the name that varies. Assert.Single then requires
        // exactly one such file, so one damaged file may not leave several copies.
        var aside = Directory.GetFiles(folder.Path, SavedState.FileName + ".corrupt-*");
        var moved = Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(moved)); // kept as it was, for whoever wants to look at it
        Assert.False(File.Exists(folder.SavedFile));
        Assert.True(log.Contains(moved), "the log names where the broken file went");

        w.SavedState.SetInt("TotalStars", 3);
        w.Tick();
        // The world w is still open at this point, so the 3 must have reached the new file during
        // Tick and not through disposal.
        using var again = folder.NewWorld();
        Assert.Equal(3, again.SavedState.GetInt("TotalStars"));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed()
    {
        using var folder = new TestDataFolder();
        using (var w = folder.NewWorld())
        {
            w.SavedState.SetInt("TotalStars", 10);
            w.Tick();
        }
        // The leftover holds 99 against the 10 in the real file, so reading the wrong one would
        // show. It is also cut short, yet it must be deleted and not set aside as corrupt.
        File.WriteAllText(folder.SavedFile + ".tmp", "{ \"Ints\": { \"TotalStars\": 99");
        var log = new MemoryLogSink();
        using var again = folder.NewWorld(log);
        Assert.Equal(10, again.SavedState.GetInt("TotalStars"));
        Assert.False(File.Exists(folder.SavedFile + ".tmp"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_failed_write_keeps_the_changes_logs_once_and_is_retried_next_frame()
    {
        using var folder = new TestDataFolder();
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log);
        // A folder where the temporary file must go makes every write fail, the way a full or locked disk would.
        Directory.CreateDirectory(folder.SavedFile + ".tmp");
        w.SavedState.SetInt("TotalStars", 77);
        // Five frames mean repeated failed attempts, but the assertion below allows a single error
        // line, so a lasting fault does not flood the log.
        w.Tick(5);
        Assert.Equal(0, w.SavedState.WriteCount);
        Assert.True(w.SavedState.IsDirty);
        Assert.Equal(77, w.SavedState.GetInt("TotalStars"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not write saved state"));

        Directory.Delete(folder.SavedFile + ".tmp");
        // Nothing is set again after the obstacle is gone. The write succeeds only because the
        // store stayed dirty through the failures.
        w.Tick();
        Assert.Equal(1, w.SavedState.WriteCount);
        Assert.Equal(77, ReadInt(folder.SavedFile, "TotalStars"));
    }

    [Fact]
    public void Without_a_data_folder_the_store_lives_in_memory()
    {
        using var w = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        w.SavedState.SetInt("TotalStars", 5);
        w.Tick();
        Assert.Null(w.SavedState.FilePath);
        Assert.Equal(5, w.SavedState.GetInt("TotalStars"));
        // With no file behind it Save still returns true, so callers need no special case for a
        // store that lives in memory.
        Assert.True(w.SavedState.Save());
        Assert.Equal("", w.Application.PersistentDataPath);
    }

    [Fact]
    public void An_unusable_data_folder_is_logged_and_the_store_stays_in_memory()
    {
        var log = new MemoryLogSink();
        // A NUL character is not allowed in a path on Windows or on Unix, so the folder is
        // unusable wherever the test runs. The world must still be constructed without throwing.
        using var w = new World(new WorldOptions { DataDirectory = "bad\0folder", LogSink = log });
        w.SavedState.SetInt("TotalStars", 4);
        w.Tick();
        Assert.Null(w.SavedState.FilePath);
        Assert.Equal(4, w.SavedState.GetInt("TotalStars"));
        Assert.True(log.Contains("not a usable path"));
    }

    [Fact]
    public void The_data_folder_is_created_when_it_does_not_exist_yet()
    {
        using var folder = new TestDataFolder();
        // Two levels are missing below the existing folder, so creating only the last one would
        // not be enough.
        var nested = Path.Combine(folder.Path, "not", "there");
        using var w = new World(new WorldOptions { DataDirectory = nested, LogSink = new MemoryLogSink() });
        w.SavedState.SetString("Eagle", "Golden");
        w.Tick();
        Assert.True(File.Exists(Path.Combine(nested, SavedState.FileName)));
    }

    /// <summary>
    /// Parses the file without going through SavedState, so a test sees what is really on disk. It
    /// relies on integers being grouped under "Ints", as in { "Ints": { "TotalStars": 5 } }, and
    /// throws when the group or the key is missing, which fails the test.
    /// </summary>
    internal static int ReadInt(string file, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("Ints").GetProperty(key).GetInt32();
    }

    private sealed class StarCounter : Behaviour
    {
        public int AddPerFrame;
        protected override void Update()
        {
            // Each pass reads back what the previous one stored, so 5 passes take the value from 0
            // to 5 through five separate changes in one frame. With 0 the store is not touched.
            for (int i = 0; i < AddPerFrame; i++)
                World.SavedState.SetInt("TotalStars", World.SavedState.GetInt("TotalStars") + 1);
        }
    }
}
