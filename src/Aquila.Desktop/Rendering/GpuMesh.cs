namespace Aquila.Desktop.Rendering;

/// <summary>A mesh as uploaded: one or more Raylib meshes (16-bit indices hold 65,535 vertices each).</summary>
internal sealed class GpuMesh
{
    public int Version;
    public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
    /// <summary>The one-part array, kept so uploading the mesh again after it was freed allocates nothing.</summary>
    public Raylib_cs.Mesh[]? Single;
    public long LastUsedFrame;
    /// <summary>What the parts hold in the GL driver's buffers, bytes (under software GL that is the process's own memory).</summary>
    public long Bytes;
    /// <summary>Set when the engine mesh is malformed: nothing is drawn and the problem is logged once.</summary>
    public bool Broken;
}
