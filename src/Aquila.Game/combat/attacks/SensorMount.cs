using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Carries the targeting sensor with the eagle without making it part of the eagle's body: a trigger inside the
/// body would weigh in its mass and hand every creature it sweeps over to the eagle's own hit handlers. It takes
/// the eagle's place and heading each physics step.
/// </summary>
public class SensorMount : Behaviour
{
    public Transform? eagle;

    protected override void Awake() => Follow();

    protected override void FixedUpdate() => Follow();

    private void Follow()
    {
        if (eagle == null || eagle.IsDestroyed) return;
        Transform.SetPositionAndRotation(eagle.Position, eagle.Rotation);
    }
}
