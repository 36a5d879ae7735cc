using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>Runs a test's action inside the next physics steps, where the flight model expects to be called.</summary>
public sealed class FixedStepProbe : Behaviour
{
    public Action? OnFixed;

    protected override void FixedUpdate() => OnFixed?.Invoke();
}
