namespace Aquila.Engine;

/// <summary>
/// A few arrays let go of by released meshes, kept by exact length for the next mesh of that size to be made again
/// in: the ground's chunks come and go in a handful of sizes as the view moves, and making one again then costs no
/// garbage. Bounded, so that it never holds on to what releasing was meant to give back.
/// </summary>
internal static class ArrayShelf<T>
{
    private const int Slots = 8;
    // A few ground chunks of each kind of array: every upload gives its arrays back, so one set is the usual need.
    private const long MaxBytes = 512 * 1024;
    private static readonly T[]?[] Kept = new T[]?[Slots];
    private static long _bytes;
    private static readonly object Gate = new();

    private static long BytesOf(T[] a) => (long)a.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<T>();

    /// <summary>An array of exactly <paramref name="length"/> elements, from the shelf when it has one (its contents
    /// are stale), otherwise new.</summary>
    public static T[] Take(int length)
    {
        if (length == 0) return Array.Empty<T>();
        lock (Gate)
        {
            for (int i = 0; i < Slots; i++)
            {
                var a = Kept[i];
                if (a == null || a.Length != length) continue;
                Kept[i] = null;
                _bytes -= BytesOf(a);
                return a;
            }
        }
        return new T[length];
    }

    /// <summary>Keeps <paramref name="array"/> when there is room; otherwise it is left to the collector.</summary>
    public static void Give(T[] array)
    {
        if (array.Length == 0) return;
        long bytes = BytesOf(array);
        lock (Gate)
        {
            if (_bytes + bytes > MaxBytes) return;
            for (int i = 0; i < Slots; i++)
            {
                if (Kept[i] != null) continue;
                Kept[i] = array;
                _bytes += bytes;
                return;
            }
        }
    }
}
