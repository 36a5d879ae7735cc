using System.Diagnostics;
using System.Text.Json;

namespace Aquila.Engine.Tests.Storage;

/// <summary>
/// A child process writes saved state every frame; we kill it at random moments. Whatever moment the kill lands
/// in, the file left behind must be readable and hold one whole generation of values, never older than the last
/// one seen.
/// </summary>
public class SavedStateCrashTests
{
    [Fact]
    public async Task Killing_the_game_at_any_moment_leaves_the_old_or_the_new_file_whole()
    {
        using var folder = new TestDataFolder();
        var child = Path.Combine(AppContext.BaseDirectory, "Aquila.SaveCrashChild.dll");
        Assert.True(File.Exists(child), $"crash helper missing at {child}");
        var random = new Random(20240611);
        int lastGeneration = 0;

        for (int round = 0; round < 6; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet")
            {
                ArgumentList = { child, folder.Path },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Wait until it is writing (bounded, so a broken helper fails the test rather than hanging it).
            string? line;
            try { line = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15)); }
            catch (TimeoutException) { line = null; }
            Assert.True(line == "writing", "the helper did not start writing: " + ReadError(p));
            await Task.Delay(random.Next(5, 120));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            int generation = CheckWhole(folder.SavedFile);
            Assert.True(generation >= lastGeneration, $"round {round}: generation {generation} is older than {lastGeneration}");
            Assert.True(generation > 0);
            lastGeneration = generation;

            // The engine itself reads it back the same, with nothing set aside as corrupt.
            var log = new MemoryLogSink();
            using var w = folder.NewWorld(log);
            Assert.Equal(generation, w.SavedState.GetInt("generation"));
            Assert.Equal("generation " + generation, w.SavedState.GetString("text"));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        }
    }

    /// <summary>Parses the file independently of the engine and checks every key belongs to the same generation.</summary>
    private static int CheckWhole(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = doc.RootElement;
        int g = root.GetProperty("Ints").GetProperty("generation").GetInt32();
        Assert.Equal(g * 2, root.GetProperty("Ints").GetProperty("twice").GetInt32());
        Assert.Equal(g * 0.5f, root.GetProperty("Floats").GetProperty("half").GetSingle());
        var strings = root.GetProperty("Strings");
        Assert.Equal("generation " + g, strings.GetProperty("text").GetString());
        for (int k = 0; k < 200; k++)
            Assert.Equal(new string((char)('a' + k % 26), 20) + g, strings.GetProperty("key" + k).GetString());
        return g;
    }

    private static string ReadError(Process p)
    {
        try { if (!p.HasExited) p.Kill(true); return p.StandardError.ReadToEnd(); }
        catch (InvalidOperationException) { return ""; }
    }
}
