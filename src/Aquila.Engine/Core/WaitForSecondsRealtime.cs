namespace Aquila.Engine;

/// <summary>Yield this to wait the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}
