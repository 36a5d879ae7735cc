namespace Aquila.Engine;

/// <summary>How a mesh's surface is shaded. Share one material between the renderers that look alike: the front
/// end draws them with the same state.</summary>
public sealed class Material
{
    public string Name { get; set; }
    /// <summary>Multiplied with the mesh's vertex colours.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Lit by the sun and the ambient colour; unlit surfaces show their colour as is (sky, glow, water shine).</summary>
    public bool Lit { get; set; } = true;
    public bool Unlit { get => !Lit; set => Lit = !value; }
    /// <summary>Blended with what is behind it using the colour's alpha; drawn after opaque surfaces, far to near.</summary>
    public bool Transparent { get; set; }
    /// <summary>Both sides drawn (leaves, flags, water seen from below).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Fades into the fog colour with distance when the scene has fog.</summary>
    public bool Fog { get; set; } = true;

    public Material(string name = "Material") { Name = name; }

    public Material(string name, Color color) : this(name) { Color = color; }

    public static Material Create(Color color, bool lit = true, bool transparent = false) =>
        new("Material") { Color = color, Lit = lit, Transparent = transparent };

    public override string ToString() => $"Material '{Name}'";
}
