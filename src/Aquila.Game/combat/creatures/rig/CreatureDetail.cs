namespace Aquila.Game;

/// <summary>How finely a creature's look is built: near (every touch), far (fewer sides, no small touches),
/// distant (the fewest faces that keep its shape and colours) and silhouette (a few dozen pixels on screen: two rings
/// to a loft, open cones, and no shape too small to cover a pixel or two).</summary>
public enum CreatureDetail
{
    Near,
    Far,
    Distant,
    Silhouette,
}
