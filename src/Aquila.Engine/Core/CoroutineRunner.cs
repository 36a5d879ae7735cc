using System.Collections;

namespace Aquila.Engine;

/// <summary>Steps timed sequences: once a frame after the frame step, and after each physics step for those
/// waiting on it.</summary>
public sealed class CoroutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();
    // Handles stay with the game code that started them, but their routine stacks come back here when they end.
    private readonly Stack<Stack<IEnumerator>> _stacks = new();

    internal CoroutineRunner(World world) { _world = world; }

    internal int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine();
        c.Owner = owner;
        c.IsDone = false;
        c.WaitingFor = null;
        c.Condition = null;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            c.IsDone = true;
            return c;
        }
        c.Stack = _stacks.Count > 0 ? _stacks.Pop() : new Stack<IEnumerator>();
        c.Stack.Push(routine);
        _running.Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine c) => c.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].IsDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner.GameObject == go) _running[i].IsDone = true;
    }

    /// <summary>Resumes sequences waiting on a frame, a time or another sequence.</summary>
    internal void RunFrame() => Run(fixedStep: false);

    /// <summary>Resumes sequences waiting on the physics step that just ran.</summary>
    internal void RunFixed() => Run(fixedStep: true);

    /// <summary>Set by the loop from the start of the frame step (the Updates) to the end of the frame.</summary>
    internal bool InFrameStep;

    private void Run(bool fixedStep)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        float scaled = _world.Time.Elapsed, real = _world.Time.UnscaledElapsed;
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var c = _snapshot[i];
            if (c.IsDone) continue;
            if (c.Owner.IsDestroyed) { c.IsDone = true; continue; }
            bool resume = c.Wait switch
            {
                CoroutineWait.FixedStep => fixedStep,
                _ when fixedStep => false,
                CoroutineWait.NextFrame => _world.Time.FrameCount > c.WaitFrame,
                CoroutineWait.ScaledTime => scaled >= c.WaitUntil,
                CoroutineWait.RealTime => real >= c.WaitUntil,
                CoroutineWait.Routine => c.WaitingFor == null || c.WaitingFor.IsDone,
                CoroutineWait.Condition => SafeCondition(c) == c.ConditionValue,
                _ => true,
            };
            if (resume) Advance(c);
        }
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var c = _running[r];
            if (c.IsDone) Release(c);
            else _running[w++] = c;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private bool SafeCondition(Coroutine c)
    {
        try { return c.Condition!(); }
        catch (Exception e) { _world.Log.Exception(e, "WaitUntil"); c.IsDone = true; return c.ConditionValue; }
    }

    private void Advance(Coroutine c)
    {
        while (!c.IsDone)
        {
            var stack = c.Stack;
            if (stack == null || stack.Count == 0) { c.IsDone = true; return; }
            var top = stack.Peek();
            bool moved;
            long a = _world.Allocations.Begin();
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Exception(e, $"Coroutine on {c.Owner.Name}");
                c.IsDone = true;
                _world.Allocations.End(a, top.GetType(), "sequence");
                return;
            }
            if (a >= 0) _world.Allocations.End(a, top.GetType(), "sequence");
            if (c.IsDone) return; // stopped from inside
            if (!moved) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    WaitForNextFrame(c); return;
                case WaitForSeconds s:
                    c.Wait = CoroutineWait.ScaledTime; c.WaitUntil = _world.Time.Elapsed + s.Seconds; return;
                case WaitForSecondsRealtime r:
                    c.Wait = CoroutineWait.RealTime; c.WaitUntil = _world.Time.UnscaledElapsed + r.Seconds; return;
                case WaitForFixedUpdate:
                    c.Wait = CoroutineWait.FixedStep; return;
                case Coroutine other:
                    c.Wait = CoroutineWait.Routine; c.WaitingFor = other; if (other.IsDone) continue; return;
                case IEnumerator nested:
                    stack.Push(nested); continue;
                case WaitUntil u:
                    c.Wait = CoroutineWait.Condition; c.Condition = u.Condition; c.ConditionValue = true;
                    if (SafeCondition(c)) continue; return;
                case WaitWhile ww:
                    c.Wait = CoroutineWait.Condition; c.Condition = ww.Condition; c.ConditionValue = false;
                    if (!SafeCondition(c)) continue; return;
                default:
                    WaitForNextFrame(c); return;
            }
        }
    }

    /// <summary>A sequence that yields in the frame step (an Update, a sequence, a LateUpdate) goes on in the next
    /// frame's, not in this one's; one that yields before it (a pointer press, a physics step) goes on in the
    /// frame step that follows.</summary>
    private void WaitForNextFrame(Coroutine c)
    {
        c.Wait = CoroutineWait.NextFrame;
        c.WaitFrame = InFrameStep ? _world.Time.FrameCount : _world.Time.FrameCount - 1;
    }

    private void Release(Coroutine c)
    {
        c.Condition = null;
        c.WaitingFor = null;
        var stack = c.Stack;
        if (stack == null) return;
        c.Stack = null;
        stack.Clear();
        _stacks.Push(stack);
    }

    internal void Clear()
    {
        foreach (var c in _running) { c.IsDone = true; Release(c); }
        _running.Clear();
    }
}
