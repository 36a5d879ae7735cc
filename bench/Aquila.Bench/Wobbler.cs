using System.Numerics;
using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>Sways an emitter about so world-space particles trail behind it.</summary>
internal sealed class Wobbler : Behaviour
{
    public float Phase;
    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update()
    {
        float t = Time.Elapsed + Phase;
        Transform.Position = _home + new Vector3(MathF.Sin(t) * 2f, 0f, MathF.Cos(t * 0.7f) * 2f);
    }
}
