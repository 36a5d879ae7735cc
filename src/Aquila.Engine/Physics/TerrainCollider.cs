namespace Aquila.Engine;

/// <summary>Static ground over a <see cref="HeightField"/>, triangulated with the field's own cell split so that
/// collision, navigation and drawing agree. The field is placed at its own origin in world space; the collider's
/// transform is not applied.</summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _heightField;

    /// <summary>The ground's heights. Build the collider once per scene; changing the field rebuilds the mesh.</summary>
    public HeightField? HeightField { get => _heightField; set { _heightField = value; ShapeChanged(); } }
}
