namespace Aquila.Engine;

/// <summary>Yield this to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
