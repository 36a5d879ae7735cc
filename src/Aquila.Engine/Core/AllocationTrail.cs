using System.Globalization;

namespace Aquila.Engine;

/// <summary>
/// Who made the main thread's garbage. While <see cref="Enabled"/>, the loop measures every behaviour callback, timed
/// sequence step, scheduled call, message, physics event and engine service it runs, and while
/// <see cref="Recording"/> adds the bytes to a row per type and call. A call's row holds only what it allocated
/// itself: what a nested call made (a sequence started from an Update, a message it sent) goes to the nested row.
/// Off, it costs a flag test per call; on, a row's first bytes allocate the row, so it is a tool for finding garbage,
/// not for measuring it (the frame's own count does that).
/// </summary>
public sealed class AllocationTrail
{
    private sealed class Row
    {
        public long Bytes;
        public int Calls;
    }

    private readonly Dictionary<(Type, string), Row> _rows = new();
    // Bytes the calls nested in each open call made, so each call keeps only its own.
    private long[] _nested = new long[16];
    private int _depth;

    /// <summary>Measure the calls the loop makes (by default off).</summary>
    public bool Enabled { get; set; }
    /// <summary>Add what the calls allocate to the rows; the front end sets it for the frames it counts.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Marks the start of a call; pass what it returns to <see cref="End"/>.</summary>
    public long Begin()
    {
        if (!Enabled) return -1;
        if (_depth == _nested.Length) Array.Resize(ref _nested, _depth * 2);
        _nested[_depth++] = 0;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the call begun with <paramref name="start"/>: its own bytes go to the row of
    /// <paramref name="who"/> and <paramref name="what"/> (a name that already exists: the caller's constant).</summary>
    public void End(long start, Type who, string what)
    {
        if (start < 0 || _depth == 0) return;
        long total = GC.GetAllocatedBytesForCurrentThread() - start;
        long own = total - _nested[--_depth];
        if (_depth > 0) _nested[_depth - 1] += total;
        if (own <= 0 || !Recording) return;
        if (!_rows.TryGetValue((who, what), out var row)) _rows[(who, what)] = row = new Row();
        row.Bytes += own;
        row.Calls++;
        // What the row itself just cost belongs to nobody's call.
        if (_depth > 0) _nested[_depth - 1] += GC.GetAllocatedBytesForCurrentThread() - start - total;
    }

    /// <summary>Bytes recorded for <paramref name="who"/>'s <paramref name="what"/>, 0 when none.</summary>
    public long BytesOf(Type who, string what) => _rows.TryGetValue((who, what), out var row) ? row.Bytes : 0;

    /// <summary>Every row: who, what was called, the bytes it allocated and in how many calls.</summary>
    public IEnumerable<(Type Who, string What, long Bytes, int Calls)> Rows
    {
        get { foreach (var (key, row) in _rows) yield return (key.Item1, key.Item2, row.Bytes, row.Calls); }
    }

    /// <summary>Bytes recorded over every row.</summary>
    public long TotalBytes
    {
        get
        {
            long n = 0;
            foreach (var row in _rows.Values) n += row.Bytes;
            return n;
        }
    }

    public void Clear()
    {
        _rows.Clear();
        _depth = 0;
    }

    /// <summary>One line per row, the most bytes first: "  GuidanceMarkers.OnGUI 12,480 B in 48 calls".</summary>
    public void Report(TextWriter to, int maxRows = 30)
    {
        var rows = new List<KeyValuePair<(Type, string), Row>>(_rows);
        rows.Sort(static (a, b) => b.Value.Bytes.CompareTo(a.Value.Bytes));
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < rows.Count && i < maxRows; i++)
        {
            var ((type, what), row) = (rows[i].Key, rows[i].Value);
            to.WriteLine(string.Format(c, "  {0}.{1} {2:N0} B in {3:N0} call{4}", type.Name, what, row.Bytes, row.Calls, row.Calls == 1 ? "" : "s"));
        }
        if (rows.Count > maxRows) to.WriteLine(string.Format(c, "  ... and {0} more", rows.Count - maxRows));
    }
}
