namespace Aquila.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            GameObject.GetComponent<MeshRenderer>()?.MeshChanged();
        }
    }

    /// <summary>Same as <see cref="Mesh"/>; meshes are always shared between the filters that hold them.</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}
