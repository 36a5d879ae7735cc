namespace Aquila.Engine;

/// <summary>How a <see cref="NavGrid"/> is baked from a height field.</summary>
public sealed class NavGridSettings
{
    /// <summary>Side of a grid cell in metres; 0 takes the height field's own sample spacing.</summary>
    public float CellSize { get; set; }
    /// <summary>Steepest walkable ground in degrees from horizontal; steeper cells are excluded.</summary>
    public float MaxSlope { get; set; } = 40f;
    /// <summary>Cells whose centre lies below this world height are water and excluded; null for no water level.</summary>
    public float? WaterLevel { get; set; }
    /// <summary>Optional test of a cell centre (world x, z) that marks water (rivers and lakes above the sea level).</summary>
    public Func<float, float, bool>? IsWater { get; set; }
    /// <summary>Optional test of a cell centre (world x, z) for other obstacles (rocks, trunks, buildings).</summary>
    public Func<float, float, bool>? IsBlocked { get; set; }
    /// <summary>A destination off the walkable cells but within this many metres of one still counts as reached
    /// (the path ends at the nearest walkable point).</summary>
    public float DestinationSnapDistance { get; set; } = 4f;
}
