using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Knobs for building the world; the defaults are what the game's scenes use.</summary>
public sealed class WorldBuildOptions
{
    /// <summary>Cells per side of a drawn terrain chunk (each is culled on its own).</summary>
    public int ChunkCells { get; init; } = 32;
    /// <summary>Every how many samples the far copy of a chunk keeps.</summary>
    public int FarStep { get; init; } = 4;
    /// <summary>Metres beyond which chunks, trees and rocks draw their far copies.</summary>
    public float FarDistance { get; init; } = 180f;
    /// <summary>Every how many samples the horizon copy of a chunk keeps (at most the far step for none).</summary>
    public int HorizonStep { get; init; } = 8;
    /// <summary>Metres beyond which chunks draw their horizon copies: twice the far distance, where a horizon cell
    /// looks as big as a far one does where the far copy begins.</summary>
    public float HorizonDistance { get; init; } = 360f;
    /// <summary>Metres a chunk's horizon copy may stray from its far one; a rougher chunk keeps the far copy to the end,
    /// so the mountains keep their peaks on the skyline.</summary>
    public float HorizonTolerance { get; init; } = TerrainMeshBuilder.DefaultHorizonTolerance;
    /// <summary>Every how many samples the middle copy of a chunk keeps (1 for none).</summary>
    public int MiddleStep { get; init; } = 2;
    /// <summary>Metres beyond which chunks draw their middle copies, before the quality level scales it.</summary>
    public float MiddleDistance { get; init; } = 110f;
    /// <summary>Solid colliders round tree trunks and rocks, so the eagle can fly into them.</summary>
    public bool PlantColliders { get; init; } = true;
    /// <summary>Hour of the day the sky starts at.</summary>
    public float Hour { get; init; } = 10.5f;
    public float FogStart { get; init; } = 140f;
    public float FogEnd { get; init; } = 460f;

    public static WorldBuildOptions Default { get; } = new();
}
