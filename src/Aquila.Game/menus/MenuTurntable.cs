using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Turns its object slowly about the vertical, on real time so it turns in a paused menu too.</summary>
public class MenuTurntable : Behaviour
{
    public float DegreesPerSecond = 40f;

    protected override void Update()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Mathf.Deg2Rad * Time.UnscaledDeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(q * Transform.LocalRotation);
    }
}
