using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The eat key (and pad button) presses the eat button while it is shown.</summary>
public sealed class SurvivalKeys : Behaviour
{
    public Button? eat;
    private Controls? _controls;

    protected override void Update()
    {
        var c = _controls ??= Controls.For(World);
        if (eat != null && eat.IsActiveAndEnabled && c.Down(Bindings.Eat)) eat.Press();
    }
}
