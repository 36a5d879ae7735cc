using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Turns the attraction button (a finger on it, or the "Attract" key held) into its press and release: courting
/// starts when it goes down and is called off when it comes up. Only while the button is on screen.
/// </summary>
public sealed class AttractionHold : Behaviour
{
    public FemaleAttraction? attraction;
    public Button? button;
    private bool _held, _offered;
    private Controls? _controls;

    protected override void Update()
    {
        if (attraction == null) return;
        var c = _controls ??= Controls.For(World);
        bool offered = attraction.FemaleAttractionButton?.ActiveInHierarchy ?? false;
        if (offered && !_offered) Captions.Say(World, Captions.MateCalls, attraction.Transform.Position);
        _offered = offered;
        bool held = offered && ((button?.IsPressed ?? false) || c.Held(Bindings.Attract));
        if (held && !_held) attraction.StartAttractingFemale();
        else if (!held && _held && !attraction.DoneFemaleCapture) attraction.CancelFemaleAttraction();
        _held = held;
    }
}
