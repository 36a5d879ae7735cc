namespace Aquila.Engine;

/// <summary>Yield this to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
