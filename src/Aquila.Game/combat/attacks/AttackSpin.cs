using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Turns an attack's look on its own axes, so a flying orb or crystal glints as it goes.</summary>
public class AttackSpin : Behaviour
{
    public Vector3 degreesPerSecond;

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
