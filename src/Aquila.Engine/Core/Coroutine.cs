using System.Collections;

namespace Aquila.Engine;

/// <summary>Handle of a running timed sequence; also something a sequence can yield to wait for another.</summary>
public sealed class Coroutine
{
    internal Behaviour Owner = null!;
    /// <summary>The routine and the ones it is running nested; lent by the runner while the sequence runs.</summary>
    internal Stack<IEnumerator>? Stack;
    internal CoroutineWait Wait;
    internal float WaitUntil;
    internal Coroutine? WaitingFor;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    public bool IsDone { get; internal set; }
}

internal enum CoroutineWait { NextFrame, ScaledTime, RealTime, FixedStep, Routine, Condition }

/// <summary>Yield this to wait the given scaled seconds (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Yield this to wait the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Yield this to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield this to resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Yield this to resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
