using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Makes the map markers of the level's two target kinds stand out: gold and larger than the rest, so
/// the player sees at a glance where the hunt is.</summary>
public sealed class TargetKindMarkers : Behaviour
{
    public static readonly Color TargetColor = new(1f, 0.78f, 0.1f);
    public const float TargetIconSize = 12f;

    public ANIMOBJ? levelManager;
    public ObjectPooler? pooler;

    protected override void Start()
    {
        var level = levelManager?.CurrentLevel;
        if (pooler == null || level == null) return;
        var targets = new List<EnemyHealth>();
        pooler.CopiesOfKinds(level.Type1.Kind, level.Type2.Kind, targets);
        foreach (var health in targets)
        {
            var marker = health.GetComponent<MinimapMarker>();
            if (marker == null) continue;
            marker.Color = TargetColor;
            marker.IconSize = TargetIconSize;
            marker.Shape = MinimapMarkerShape.Square;
        }
    }
}
