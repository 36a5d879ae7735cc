namespace Aquila.Engine;

public enum MinimapMarkerShape
{
    Circle,
    Square,
    /// <summary>A triangle that points along the object's heading.</summary>
    Arrow,
}
