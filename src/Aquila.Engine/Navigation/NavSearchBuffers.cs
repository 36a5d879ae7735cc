namespace Aquila.Engine;

/// <summary>
/// The scratch of a path search over a <see cref="NavGrid"/>: per cell its cost so far, where it was reached from
/// and the stamps that tell this search's entries from stale ones. One set per world, so grids baked once and shared
/// by several worlds never search through each other's state. Used from one thread at a time.
/// </summary>
public sealed class NavSearchBuffers
{
    internal readonly float[] G;
    internal readonly int[] Parent;
    internal readonly int[] Seen;
    internal readonly int[] Closed;
    internal int Stamp;
    internal int[] HeapNode = new int[1024];
    internal float[] HeapKey = new float[1024];
    // The cells of the last path, before it is pulled straight; kept with the rest so it grows once per world.
    internal readonly List<int> Cells = new(256);

    public NavSearchBuffers(int cells)
    {
        cells = Math.Max(1, cells);
        G = new float[cells];
        Parent = new int[cells];
        Seen = new int[cells];
        Closed = new int[cells];
    }

    /// <summary>Cells a grid may have to be searched with these buffers.</summary>
    public int Capacity => G.Length;
}
