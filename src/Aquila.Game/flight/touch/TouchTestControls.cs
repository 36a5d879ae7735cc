using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The keys and pad buttons of the desktop on the same operations as the on-screen buttons, and the held
/// state of the up and down buttons. The up button raises the eagle: it is wired to the operations that set
/// the climbing velocity, whatever their names say.
/// </summary>
public sealed class TouchTestControls : Behaviour
{
    public FishAttackBehaviour? eagle;
    public Button? mood, up, down, jump, drink;
    public GUICameraScript? cameras;

    private bool _upHeld, _downHeld;

    protected override void Update()
    {
        var e = eagle;
        if (e == null || e.IsDestroyed) return;
        var input = World.Input;

        bool upNow = (up != null && up.IsPressed) || input.GetKey(TouchTestScene.UpKey) || input.GetGamepadButton(GamepadButton.RightShoulder);
        if (upNow != _upHeld)
        {
            _upHeld = upNow;
            if (upNow) e.IsDownBtnDown(); else e.IsDownBtnUp();
        }
        bool downNow = (down != null && down.IsPressed) || input.GetKey(TouchTestScene.DownKey) || input.GetGamepadButton(GamepadButton.LeftShoulder);
        if (downNow != _downHeld)
        {
            _downHeld = downNow;
            if (downNow) e.IsUpBtnDown(); else e.IsUpBtnUp();
        }

        if (input.GetKeyDown(TouchTestScene.MoodKey) || input.GetGamepadButtonDown(GamepadButton.North)) mood?.Press();
        if (input.GetKeyDown(TouchTestScene.JumpKey) || input.GetGamepadButtonDown(GamepadButton.South)) jump?.Press();
        // The drink button only works while it is shown, at the water.
        if ((input.GetKeyDown(TouchTestScene.DrinkKey) || input.GetGamepadButtonDown(GamepadButton.West)) && drink != null && drink.IsActiveAndEnabled) drink.Press();
        if (input.GetKeyDown(TouchTestScene.CameraKey)) cameras?.Next();
    }
}
