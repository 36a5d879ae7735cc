namespace Aquila.Engine.Tests;

/// <summary>A headless world with an in-memory log, for tests.</summary>
internal static class TestWorld
{
    public static World Create(out MemoryLogSink log, SceneCatalogue? catalogue = null)
    {
        log = new MemoryLogSink();
        return new World(new WorldOptions { LogSink = log, Catalogue = catalogue });
    }

    public static World Create() => Create(out _);
}
