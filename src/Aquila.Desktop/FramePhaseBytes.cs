using System.Globalization;

namespace Aquila.Desktop;

/// <summary>The parts of a window frame, in the order the loop runs them.</summary>
internal enum FramePhase { Step, View, Interface, Paint, End }

/// <summary>
/// What each part of the steady frames allocated: the world's step, drawing the view, the interface pass, painting
/// the interface and the end of the frame with its swap. Marks are taken on the main thread in order.
/// </summary>
internal sealed class FramePhaseBytes
{
    private static readonly string[] Names = { "stepping", "drawing the view", "interface pass", "painting the interface", "ending the frame" };
    private readonly long[] _bytes = new long[Names.Length];
    private readonly int[] _frames = new int[Names.Length];
    private long _last;
    private bool _counting;
    private int _steadyFrames;

    public void Begin(bool steady)
    {
        _counting = steady;
        if (steady) _steadyFrames++;
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Mark(FramePhase phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_counting && now > _last)
        {
            _bytes[(int)phase] += now - _last;
            _frames[(int)phase]++;
        }
        _last = now;
    }

    public void Report(TextWriter to)
    {
        var c = CultureInfo.InvariantCulture;
        to.WriteLine(string.Format(c, "By part of the frame, over {0:N0} steady frames:", _steadyFrames));
        for (int i = 0; i < Names.Length; i++)
            to.WriteLine(string.Format(c, "  {0}: {1:N0} B in {2:N0} frames", Names[i], _bytes[i], _frames[i]));
    }
}
