using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Aquila.Engine;

/// <summary>One triangle of a height field in world space, as a convex support shape for the library's
/// narrow phase. Made on the stack for each test, so the field needs no shape per triangle.</summary>
internal readonly struct HeightFieldTriangle : ISupportMappable
{
    public readonly JVector A, B, C;

    public HeightFieldTriangle(in JVector a, in JVector b, in JVector c)
    {
        A = a;
        B = b;
        C = c;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
        if (da >= db) result = da >= dc ? A : C;
        else result = db >= dc ? B : C;
    }

    public void GetCenter(out JVector point) => point = (1f / 3f) * (A + B + C);
}
