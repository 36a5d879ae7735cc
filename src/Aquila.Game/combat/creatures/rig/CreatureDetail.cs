namespace Aquila.Game;

/// <summary>How finely a creature's look is built: near (every touch), far (fewer sides, no small touches) and
/// distant (the fewest faces that keep its silhouette and colours).</summary>
public enum CreatureDetail
{
    Near,
    Far,
    Distant,
}
