using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The hunting interface's keys and pad buttons (as the table of <see cref="Bindings"/> has them) on the
/// same buttons a finger presses: drink at the water, attack, and the next camera.</summary>
public sealed class HuntKeys : Behaviour
{
    public UIHandler? ui;
    public Button? drink, attack, camera;
    public GameObject[] screens = Array.Empty<GameObject>();
    private Controls? _controls;

    protected override void Update()
    {
        var c = _controls ??= Controls.For(World);
        // The pause key goes through the scene's pause screen (see HuntPauseScreen).
        if (AnyScreen()) return;
        if (drink != null && drink.IsActiveAndEnabled && c.Down(Bindings.Drink)) drink.Press();
        if (c.Down(Bindings.Attack)) attack?.Press();
        if (c.Down(Bindings.Camera)) camera?.Press();
    }

    private bool AnyScreen()
    {
        foreach (var s in screens) if (s != null && s.ActiveSelf) return true;
        return false;
    }
}
