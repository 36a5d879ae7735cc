namespace Aquila.Engine;

/// <summary>Everything the world takes from the outside. Defaults suit a headless test run.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; set; } = 12345;
    public SceneCatalogue? Catalogue { get; set; }
    public ILogSink? LogSink { get; set; }
    /// <summary>Keys, pointer and gamepad; a scripted device when null.</summary>
    public IInputDevice? InputDevice { get; set; }
    /// <summary>Sound output; a recording device when null.</summary>
    public IAudioDevice? AudioDevice { get; set; }
    /// <summary>Window, URLs, capture, vibration; a headless backend when null.</summary>
    public IPlatformBackend? Platform { get; set; }
    /// <summary>Folder of the saved state and screenshots; null keeps saved state in memory only.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>The game's version as built ("1.2.0", "0.1.0-dev.20270105.abc1234"); empty when the front end names none.</summary>
    public string Version { get; set; } = "";
    /// <summary>Jitter2 in deterministic mode: identical runs for identical input. On by default.</summary>
    public bool DeterministicPhysics { get; set; } = true;
}
