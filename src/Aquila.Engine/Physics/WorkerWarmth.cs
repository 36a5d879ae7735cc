using System.Diagnostics;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Aquila.Engine;

/// <summary>
/// Keeps the physics library's worker threads awake for a short while after a threaded step, then lets them sleep.
/// </summary>
/// <remarks>
/// <para>The library puts its workers to sleep at the end of every step. Woken again by the next step they take
/// 0.1–0.3 ms to be running on a busy machine, and each part of the step waits for the slowest of them: a step that
/// follows within that time (the steps of one frame, a headless run, the benchmark) lost about as much as the
/// solver's threads saved it. Our own work between two steps — the behaviours, the poses written back, the events —
/// is exactly that long.</para>
/// <para>So a world steps with the library's workers left running, and this one thread of ours puts them to sleep
/// once no threaded step has come for <see cref="PhysicsWorld.WorkersAwakeAfterStep"/>. The pool is one for the
/// whole process, and so is this. Putting them to sleep is only ever a matter of speed: every parallel part of a
/// step wakes them again, and the calling thread does whatever work no worker has taken.</para>
/// </remarks>
internal static class WorkerWarmth
{
    private static readonly object Gate = new();
    private static readonly AutoResetEvent Signal = new(false);
    private static Thread? _thread;
    private static int _stepping;
    private static long _sleepAt;
    private static bool _pending;
    private static bool _waiting;

    /// <summary>A threaded step begins: the workers are not put to sleep under it.</summary>
    public static void Begin()
    {
        lock (Gate) _stepping++;
    }

    /// <summary>A threaded step has ended with the workers still running: they sleep after <paramref name="seconds"/>
    /// unless another step comes first.</summary>
    public static void End(float seconds)
    {
        bool wake;
        lock (Gate)
        {
            _stepping--;
            _sleepAt = Stopwatch.GetTimestamp() + (long)(Math.Max(0f, seconds) * Stopwatch.Frequency);
            _pending = true;
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Physics worker warmth" };
                _thread.Start();
            }
            wake = _waiting;
            _waiting = false;
        }
        // Only a sleeping watcher needs the signal; one still counting down sees the new time itself.
        if (wake) Signal.Set();
    }

    private static void Run()
    {
        while (true)
        {
            lock (Gate)
            {
                if (!_pending)
                {
                    _waiting = true;
                }
                else if (_stepping == 0 && Stopwatch.GetTimestamp() >= _sleepAt)
                {
                    _pending = false;
                    _waiting = true;
                    JThreadPool.Instance.PauseWorkers();
                }
            }
            if (Volatile.Read(ref _waiting)) Signal.WaitOne();
            else Thread.Sleep(0);
        }
    }
}
