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
    /// <summary>Waiting for the next frame: resumes in the frame step of a frame after this one.</summary>
    internal int WaitFrame;
    internal Coroutine? WaitingFor;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    public bool IsDone { get; internal set; }
}

internal enum CoroutineWait { NextFrame, ScaledTime, RealTime, FixedStep, Routine, Condition }
