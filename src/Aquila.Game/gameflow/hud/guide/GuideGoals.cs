using System.Numerics;

namespace Aquila.Game;

/// <summary>The goals of this moment: a fixed-size list filled again every frame, so gathering them makes no
/// garbage. A goal is its kind, the point its marker hangs over and the point its distance is measured to.</summary>
public sealed class GuideGoals
{
    public const int Capacity = 16;

    private readonly GuideKind[] _kinds = new GuideKind[Capacity];
    private readonly Vector3[] _marks = new Vector3[Capacity];
    private readonly Vector3[] _grounds = new Vector3[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a goal whose marker hangs at <paramref name="mark"/> and whose distance is taken to
    /// <paramref name="ground"/>; quietly full at <see cref="Capacity"/>.</summary>
    public void Add(GuideKind kind, Vector3 mark, Vector3 ground)
    {
        if (Count >= Capacity) return;
        _kinds[Count] = kind;
        _marks[Count] = mark;
        _grounds[Count] = ground;
        Count++;
    }

    public GuideKind Kind(int i) => _kinds[i];
    public Vector3 Mark(int i) => _marks[i];
    public Vector3 Ground(int i) => _grounds[i];

    /// <summary>How many goals of <paramref name="kind"/> there are now.</summary>
    public int CountOf(GuideKind kind)
    {
        int n = 0;
        for (int i = 0; i < Count; i++) if (_kinds[i] == kind) n++;
        return n;
    }
}
