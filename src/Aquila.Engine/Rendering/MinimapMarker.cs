namespace Aquila.Engine;

/// <summary>An icon for this object on the map: drawn over the view of every camera with
/// <see cref="Camera.DrawMinimapMarkers"/>, at the object's position.</summary>
public sealed class MinimapMarker : Behaviour
{
    public Color Color { get; set; } = Color.Red;
    /// <summary>Width of the icon in window pixels.</summary>
    public float IconSize { get; set; } = 8f;
    public MinimapMarkerShape Shape { get; set; } = MinimapMarkerShape.Circle;

    protected override void OnEnable() => World.Rendering.Register(this);
    protected override void OnDisable() => World.Rendering.Unregister(this);
}
