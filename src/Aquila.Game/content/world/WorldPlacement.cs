using System.Numerics;

namespace Aquila.Game;

/// <summary>Where one tree, rock or plant of the world stands.</summary>
public readonly record struct WorldPlacement(Vector3 Position, float Scale, float Heading, TerrainRegion Region);
