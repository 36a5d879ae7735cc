using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>Starts a fresh run of the game for one test, recording sound and the log.</summary>
internal sealed class GameRunFixture : IDisposable
{
    public readonly World World;
    public readonly RecordingAudioDevice Audio = new();
    public readonly MemoryLogSink Log = new();
    public readonly ScriptedInputDevice Input = new();
    public readonly string? DataDirectory;

    /// <param name="beforeStart">Given the data folder (on disk only) before the run starts: what a player left there.</param>
    /// <param name="version">The version the front end names, as the help panel shows it.</param>
    public GameRunFixture(SceneCatalogue? catalogue = null, bool onDisk = false, Action<string>? beforeStart = null, string version = "")
    {
        if (onDisk)
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "aquila-gameflow-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDirectory);
            beforeStart?.Invoke(DataDirectory);
        }
        World = GameRun.Start(new WorldOptions
        {
            Catalogue = catalogue,
            AudioDevice = Audio,
            InputDevice = Input,
            LogSink = Log,
            DataDirectory = DataDirectory,
            Version = version,
        });
        // Adverts that close at once, so play is never held up by a card; the advert tests put the house ones back.
        Ads = new Aquila.Game.Tests.Ads.FakeNetworks().Install();
    }

    internal Aquila.Game.Tests.Ads.FakeNetworks Ads { get; }

    public SavedState Saved => World.SavedState;

    /// <summary>Clicks the middle of an interface element with the pointer, as a player would.</summary>
    public void Click(RectTransform target)
    {
        var r = target.GetScreenRect();
        Input.PointerDown(r.X + r.Width / 2, r.Y + r.Height / 2);
        World.Tick(1);
        Input.PointerUp();
        World.Tick(1);
    }

    public void Dispose()
    {
        World.Dispose();
        if (DataDirectory != null) try { Directory.Delete(DataDirectory, true); } catch (IOException) { }
    }
}
