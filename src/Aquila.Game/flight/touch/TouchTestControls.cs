using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The keys and pad buttons of the desktop (as the table of <see cref="Bindings"/> has them) on the same operations
/// as the on-screen buttons, and the held
/// state of the up and down buttons. The up button raises the eagle: it is wired to the operations that set
/// the climbing velocity, whatever their names say.
/// </summary>
public sealed class TouchTestControls : Behaviour
{
    public FishAttackBehaviour? eagle;
    public Button? mood, up, down, jump, drink;
    public GUICameraScript? cameras;

    private bool _upHeld, _downHeld;
    private Controls? _controls;

    protected override void Update()
    {
        var e = eagle;
        if (e == null || e.IsDestroyed) return;
        var c = _controls ??= Controls.For(World);

        bool upNow = (up != null && up.IsPressed) || c.Held(Bindings.Climb);
        if (upNow != _upHeld)
        {
            _upHeld = upNow;
            if (upNow) e.IsDownBtnDown(); else e.IsDownBtnUp();
        }
        bool downNow = (down != null && down.IsPressed) || c.Held(Bindings.Descend);
        if (downNow != _downHeld)
        {
            _downHeld = downNow;
            if (downNow) e.IsUpBtnDown(); else e.IsUpBtnUp();
        }

        if (c.Down(Bindings.Mood)) mood?.Press();
        if (c.Down(Bindings.Flap)) jump?.Press();
        // The drink button only works while it is shown, at the water.
        if (c.Down(Bindings.Drink) && drink != null && drink.IsActiveAndEnabled) drink.Press();
        if (c.Down(Bindings.Camera)) cameras?.Next();
    }
}
