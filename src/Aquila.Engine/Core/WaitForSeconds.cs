namespace Aquila.Engine;

/// <summary>Yield this to wait the given scaled seconds (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}
