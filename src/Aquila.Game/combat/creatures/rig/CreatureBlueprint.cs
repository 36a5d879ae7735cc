using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A kind's built model, made once per process and shared by every copy: the near, far, distant and
/// silhouette meshes (the same parts in the same order) and the part table the rig poses.</summary>
public sealed class CreatureBlueprint
{
    public CreatureBlueprint(Mesh near, Mesh far, IReadOnlyList<CreaturePartDef> parts, CreatureMotion motion, float groundY, Mesh? distant = null,
        Mesh? silhouette = null)
    {
        Near = near;
        Far = far;
        Distant = distant ?? far;
        Silhouette = silhouette ?? Distant;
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
    public Mesh Distant { get; }
    /// <summary>The coarsest mesh, for a model a few dozen pixels tall.</summary>
    public Mesh Silhouette { get; }
    public IReadOnlyList<CreaturePartDef> Parts { get; }
    public CreatureMotion Motion { get; }
    /// <summary>Where the feet stand in model space while alive.</summary>
    public float GroundY { get; }

    /// <summary>Runs a look function at every detail.</summary>
    public static CreatureBlueprint Build(string name, Action<CreatureBodyBuilder> look, CreatureMotion motion, float groundY = 0f)
    {
        var near = new CreatureBodyBuilder(CreatureDetail.Near, groundY);
        look(near);
        var far = new CreatureBodyBuilder(CreatureDetail.Far, groundY);
        look(far);
        var distant = new CreatureBodyBuilder(CreatureDetail.Distant, groundY);
        look(distant);
        var distantMesh = distant.Build(name + " (distant)");
        var size = distantMesh.Bounds.Size;
        var silhouette = new CreatureBodyBuilder(CreatureDetail.Silhouette, groundY, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        look(silhouette);
        if (far.Parts.Count != near.Parts.Count || distant.Parts.Count != near.Parts.Count || silhouette.Parts.Count != near.Parts.Count)
            throw new InvalidOperationException($"The far, distant and silhouette looks of '{name}' have {far.Parts.Count}, {distant.Parts.Count} and " +
                                                $"{silhouette.Parts.Count} parts, the near one {near.Parts.Count}");
        return new CreatureBlueprint(near.Build(name), far.Build(name + " (far)"), near.Parts.ToArray(), motion, groundY,
            distantMesh, silhouette.Build(name + " (silhouette)"));
    }
}
