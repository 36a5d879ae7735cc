using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Ends a short text animation: a while after its object is shown, the target's SetFalse puts it away.</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 1f;
    public healthUpText? target;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(End));
        Invoke(nameof(End), seconds);
    }

    public void End() => target?.SetFalse();
}
