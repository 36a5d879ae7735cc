namespace Aquila.Engine;

/// <summary>
/// Particle buffers given back by destroyed particle systems, kept by size: a shot's trail or a hit's burst, made
/// again with every shot and every hit, takes the buffer the last one left instead of a new one. A few dozen of a
/// size are kept; more go to the collector.
/// </summary>
internal sealed class ParticleBufferPool
{
    private const int KeptPerSize = 32;
    private readonly Dictionary<int, Stack<Particle[]>> _free = new();

    /// <summary>A buffer of exactly <paramref name="length"/> particles; its old contents are left as they were
    /// (a system writes every field of a particle it spawns).</summary>
    public Particle[] Rent(int length)
    {
        if (length <= 0) return Array.Empty<Particle>();
        return _free.TryGetValue(length, out var stack) && stack.Count > 0 ? stack.Pop() : new Particle[length];
    }

    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!_free.TryGetValue(buffer.Length, out var stack)) _free[buffer.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < KeptPerSize) stack.Push(buffer);
    }

    /// <summary>Buffers waiting, over every size.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var s in _free.Values) n += s.Count;
            return n;
        }
    }
}
