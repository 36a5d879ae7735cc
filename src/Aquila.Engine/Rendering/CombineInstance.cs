using System.Numerics;

namespace Aquila.Engine;

/// <summary>One copy of a mesh to merge: where it goes and a colour multiplied into its vertex colours.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4x4 Transform, Color Tint)
{
    public CombineInstance(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.White) { }
}
