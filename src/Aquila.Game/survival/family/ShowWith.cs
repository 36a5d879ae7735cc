using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Keeps one object shown exactly while another is: the love bar's frame goes with its fill.</summary>
public sealed class ShowWith : Behaviour
{
    public GameObject? source, target;

    protected override void LateUpdate()
    {
        if (source == null || target == null) return;
        bool on = source.ActiveSelf;
        if (target.ActiveSelf != on) target.SetActive(on);
    }
}
