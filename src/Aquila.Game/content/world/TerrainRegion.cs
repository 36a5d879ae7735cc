namespace Aquila.Game;

/// <summary>The four lands of the world; each has its own ground colour, plants and particle effect.</summary>
public enum TerrainRegion
{
    GreenLand,
    Desert,
    Ice,
    Lava,
}
