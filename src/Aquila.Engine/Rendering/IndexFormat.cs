namespace Aquila.Engine;

/// <summary>Width of a mesh's indices. Meshes of more than 65,535 vertices need 32-bit indices.</summary>
public enum IndexFormat
{
    UInt16,
    UInt32,
}
