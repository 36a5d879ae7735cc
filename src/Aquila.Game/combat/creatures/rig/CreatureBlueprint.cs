using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A kind's built model, made once per process and shared by every copy: the near and far meshes (the
/// same parts in the same order) and the part table the rig poses.</summary>
public sealed class CreatureBlueprint
{
    public CreatureBlueprint(Mesh near, Mesh far, IReadOnlyList<CreaturePartDef> parts, CreatureMotion motion, float groundY)
    {
        Near = near;
        Far = far;
        Parts = parts;
        Motion = motion;
        GroundY = groundY;
        FarVertexParts = new int[far.VertexCount];
        for (int i = 0; i < FarVertexParts.Length; i++) FarVertexParts[i] = PartMeshes.PartOf(far, i);
    }

    /// <summary>Part of each vertex of <see cref="Far"/>, for the rig's ground contact.</summary>
    public int[] FarVertexParts { get; }

    public Mesh Near { get; }
    public Mesh Far { get; }
    public IReadOnlyList<CreaturePartDef> Parts { get; }
    public CreatureMotion Motion { get; }
    /// <summary>Where the feet stand in model space while alive.</summary>
    public float GroundY { get; }

    /// <summary>Runs a look function at both details.</summary>
    public static CreatureBlueprint Build(string name, Action<CreatureBodyBuilder> look, CreatureMotion motion, float groundY = 0f)
    {
        var near = new CreatureBodyBuilder(true, groundY);
        look(near);
        var far = new CreatureBodyBuilder(false, groundY);
        look(far);
        if (far.Parts.Count != near.Parts.Count)
            throw new InvalidOperationException($"The far look of '{name}' has {far.Parts.Count} parts, the near one {near.Parts.Count}");
        return new CreatureBlueprint(near.Build(name), far.Build(name + " (far)"), near.Parts.ToArray(), motion, groundY);
    }
}
