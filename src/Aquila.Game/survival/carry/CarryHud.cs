using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The talons' line on screen: what is carried and the key that drops it, or the key that grabs the prey
/// within reach.</summary>
public sealed class CarryHud : Behaviour
{
    public PreyCarrier? carrier;
    public Text? text;
    /// <summary>The dark backing, shown while there is a line.</summary>
    public GameObject? box;
    private Controls? _controls;

    protected override void Update()
    {
        if (carrier == null || text == null) return;
        var c = _controls ??= Controls.For(World);
        string line = "";
        if (carrier.Carried is { } prey)
            line = "Carrying " + PreyName(prey) + " - take it to the nest (" + c.Hint(Bindings.Drop) + " drops it)";
        else if (carrier.Nearest() is { } near)
            line = "Dive onto the " + PreyName(near.GameObject) + " or press " + c.Hint(Bindings.Grab) + " to seize it";
        if (text.Content != line) text.Content = line;
        if (box != null && box.ActiveSelf != (line.Length > 0)) box.SetActive(line.Length > 0);
    }

    private static string PreyName(GameObject prey) =>
        prey.GetComponent<EnemyHealth>() is { } h && CreatureCatalogue.Find(h.enemyNumber) is { } info ? info.Name.ToLowerInvariant() : "prey";
}
