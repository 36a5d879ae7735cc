using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Shows the drink button and the splash while the eagle stands in water, and hides them when it leaves. The
/// water is made of several boxes side by side, so it counts the boxes it is in rather than trusting one exit.
/// </summary>
public sealed class WaterEdge : Behaviour
{
    public FishAttackBehaviour? eagle;
    private readonly List<Collider> _inside = new(4);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Water) || _inside.Contains(other)) return;
        _inside.Add(other);
        if (_inside.Count > 1 || eagle == null) return;
        eagle.drinkBtn?.SetActive(true);
        eagle.EnableWaterPArticle();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0 || eagle == null) return;
        eagle.drinkBtn?.SetActive(false);
        eagle.EnableWaterPArticle_Off();
    }
}
