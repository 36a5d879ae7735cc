using Aquila.Engine;

namespace Aquila.Desktop.Rendering;

/// <summary>Static renderers of one material, layer and patch of ground merged into one world-space mesh.</summary>
internal sealed class StaticBatch
{
    public required Aquila.Engine.Mesh Mesh;
    public required Material Material;
    public required int Layer;
    public required Bounds Bounds;
}
