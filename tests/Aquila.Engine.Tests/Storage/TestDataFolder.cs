/*
 * Gives a test its own directory under the system's temporary path and opens worlds on it; calling
 * NewWorld again on the same folder stands for a restart of the game.
 */
namespace Aquila.Engine.Tests.Storage;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TestDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "aquila-test-" + Guid.NewGuid().ToString("N"));

    public TestDataFolder() => Directory.CreateDirectory(Path);

    public string SavedFile => System.IO.Path.Combine(Path, SavedState.FileName);

    public World NewWorld(MemoryLogSink? log = null, IPlatformBackend? platform = null) =>
        new(new WorldOptions { DataDirectory = Path, LogSink = log ?? new MemoryLogSink(), Platform = platform });

    public void Dispose()
    {
        // A file still locked or protected leaves the directory behind instead of failing a test
        // that has passed.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
