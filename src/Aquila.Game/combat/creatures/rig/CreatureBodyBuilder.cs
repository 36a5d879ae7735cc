using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// What a creature family's look is written with: parts, each with its joint, and the shapes that make it, in
/// the model's rest space (+Z forward, +Y up, +X right, the ground at y = <see cref="GroundY"/>). The same look
/// function runs four times, near, far, distant and silhouette: farther out shapes take fewer sides and the small
/// touches (<see cref="Near"/> is false: eyes, stripes, claws) are left out, so a crowd in the distance costs a
/// fraction; only the near look closes the broad ends of its cones, which sit inside the part they grow from. The
/// silhouette keeps two rings of a loft and drops every shape smaller than
/// <see cref="SilhouetteSmallShare"/> of the model, unless it stands on the ground.
/// </summary>
public sealed class CreatureBodyBuilder
{
    private readonly List<CreaturePartDef> _parts = new();
    private readonly List<MeshBuilder> _meshes = new();

    public CreatureBodyBuilder(bool near, float groundY = 0f) : this(near ? CreatureDetail.Near : CreatureDetail.Far, groundY) { }

    /// <param name="modelSize">The model's largest extent in metres (from a finer build), for the silhouette's
    /// rule on small shapes; 0 keeps every shape.</param>
    public CreatureBodyBuilder(CreatureDetail detail, float groundY = 0f, float modelSize = 0f)
    {
        Detail = detail;
        GroundY = groundY;
        ModelSize = modelSize;
    }

    /// <summary>Shapes whose largest extent is below this share of the model are not in the silhouette: at the few
    /// dozen pixels it is drawn at they would cover a pixel or two.</summary>
    public const float SilhouetteSmallShare = 0.07f;

    /// <summary>Largest extent of the model in metres, 0 when not known.</summary>
    public float ModelSize { get; }

    public CreatureDetail Detail { get; }

    /// <summary>Full detail: add the small touches.</summary>
    public bool Near => Detail == CreatureDetail.Near;

    /// <summary>Distant or coarser: a few pixels tall, no hooves or other small ends.</summary>
    public bool Distant => Detail >= CreatureDetail.Distant;

    /// <summary>The coarsest build, only the outline and the colours of the big shapes.</summary>
    public bool Silhouette => Detail == CreatureDetail.Silhouette;

    /// <summary>Where the feet stand in model space (below 0 for a model lifted above its root while alive).</summary>
    public float GroundY { get; }

    /// <summary>Sides of a round shape at this detail: <paramref name="near"/> near, about half far, three distant and in
    /// the silhouette.</summary>
    public int Sides(int near = 7) => Detail switch
    {
        CreatureDetail.Near => near,
        CreatureDetail.Far => Math.Max(3, (near + 1) / 2),
        _ => 3,
    };

    public IReadOnlyList<CreaturePartDef> Parts => _parts;

    /// <summary>Adds a part turning about <paramref name="pivot"/> and hanging from <paramref name="parent"/>
    /// (−1 for none: only the body). Returns its index.</summary>
    public int Part(string name, CreaturePart role, int parent, Vector3 pivot)
    {
        if (parent >= _parts.Count) throw new ArgumentOutOfRangeException(nameof(parent), "a part hangs from one added before it");
        _parts.Add(new CreaturePartDef(name, role, parent, pivot));
        _meshes.Add(new MeshBuilder());
        return _parts.Count - 1;
    }

    /// <summary>The same part on both sides: the right one at <paramref name="rightPivot"/>, the left mirrored.
    /// Returns (left, right).</summary>
    public (int Left, int Right) Pair(string name, CreaturePart left, CreaturePart right, int parent, Vector3 rightPivot) =>
        (Part(name + " L", left, parent, rightPivot with { X = -rightPivot.X }), Part(name + " R", right, parent, rightPivot));

    public MeshBuilder Mesh(int part) => _meshes[part];

    public void Loft(int part, ReadOnlySpan<LowPoly.Ring> rings, Vector3 tipBack, Vector3 tipFront, Color back, Color front, int sides = 7)
    {
        if (Silhouette && rings.Length > 2)
        {
            // The two widest rings, in their order: the tips keep the length, the widest ring the girth.
            int a = -1, b = -1;
            for (int i = 0; i < rings.Length; i++)
            {
                float area = rings[i].RadiusX * rings[i].RadiusY;
                if (a < 0 || area > rings[a].RadiusX * rings[a].RadiusY) { b = a; a = i; }
                else if (b < 0 || area > rings[b].RadiusX * rings[b].RadiusY) b = i;
            }
            Span<LowPoly.Ring> two = stackalloc LowPoly.Ring[] { rings[Math.Min(a, b)], rings[Math.Max(a, b)] };
            LowPoly.Loft(_meshes[part], two, Sides(sides), tipBack, tipFront, back, front);
            return;
        }
        LowPoly.Loft(_meshes[part], rings, Sides(sides), tipBack, tipFront, back, front);
    }

    public void Ellipsoid(int part, Vector3 centre, Vector3 radii, Color color, int sides = 7)
    {
        if (LeftOut(centre - radii, centre + radii)) return;
        _meshes[part].AddEllipsoid(centre, radii, Sides(sides), Math.Max(2, Sides(sides) / 2 + 1), color);
    }

    public void Cone(int part, Vector3 from, Vector3 to, float r0, float r1, Color color, int sides = 6)
    {
        var r = new Vector3(MathF.Max(r0, r1));
        if (LeftOut(Vector3.Min(from, to) - r, Vector3.Max(from, to) + r)) return;
        // The broad end of a cone sits inside what it grows from (a leg in the body, a shin in the thigh): only up close
        // can a turned joint show its cap.
        LowPoly.Cone(_meshes[part], from, to, r0, r1, Sides(sides), color, capFrom: r1 > 0f && Near);
    }

    public void Box(int part, Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var half = new Vector3(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f);
        if (LeftOut(centre - half, centre + half)) return;
        _meshes[part].AddBox(centre, size, color, rotation);
    }

    /// <summary>A marking on the coat or the hide (a stripe, a spot): a thin box near; in the far look only its face
    /// towards <paramref name="outward"/>, since from there its thin sides are under a pixel and what tells a zebra
    /// from a white horse is the face; in the distant look and coarser, nothing.</summary>
    public void Mark(int part, Vector3 centre, Vector3 size, Color color, Vector3 outward, Quaternion? rotation = null)
    {
        if (Near) { Box(part, centre, size, color, rotation); return; }
        if (Distant) return;
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Vector3 x = Vector3.Transform(Vec3.Right, q), y = Vector3.Transform(Vec3.Up, q), z = Vector3.Transform(Vec3.Forward, q);
        float dx = Vector3.Dot(outward, x), dy = Vector3.Dot(outward, y), dz = Vector3.Dot(outward, z);
        var m = _meshes[part];
        // The same face the box would show on that side, at the same place.
        if (MathF.Abs(dy) >= MathF.Abs(dx) && MathF.Abs(dy) >= MathF.Abs(dz))
        {
            var n = y * MathF.Sign(dy);
            m.AddFace(centre + n * h.Y, n, z * h.Z, h.X, color);
        }
        else if (MathF.Abs(dx) >= MathF.Abs(dz))
        {
            var n = x * MathF.Sign(dx);
            m.AddFace(centre + n * h.X, n, y * h.Y, h.Z, color);
        }
        else
        {
            var n = z * MathF.Sign(dz);
            m.AddFace(centre + n * h.Z, n, y * h.Y, h.X, color);
        }
    }

    /// <summary>Whether the silhouette leaves out a shape within <paramref name="min"/>..<paramref name="max"/>: too small
    /// to cover more than a pixel or two, and off the ground (a foot that goes would leave the model floating).</summary>
    private bool LeftOut(Vector3 min, Vector3 max)
    {
        if (!Silhouette || ModelSize <= 0f) return false;
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SilhouetteSmallShare * ModelSize && min.Y > GroundY + 0.02f;
    }

    /// <summary>A leg from hip to foot: a tapering limb and a hoof or paw block under it.</summary>
    public void Leg(int part, Vector3 hip, Vector3 foot, float hipRadius, float footRadius, Color color, Color hoof)
    {
        // Distant, the limb reaches the ground itself: a hoof would be a pixel.
        if (Distant)
        {
            Cone(part, hip, foot, hipRadius, footRadius, color, 5);
            return;
        }
        Cone(part, hip, foot + new Vector3(0, footRadius, 0), hipRadius, footRadius, color, 5);
        Box(part, foot + new Vector3(0, footRadius * 0.6f, footRadius * 0.25f), new Vector3(footRadius * 2.2f, footRadius * 1.2f, footRadius * 2.8f), hoof);
    }

    /// <summary>A pair of eyes at ±x (near only).</summary>
    public void Eyes(int part, Vector3 right, float size, Color color)
    {
        if (!Near) return;
        Box(part, right, new Vector3(size, size, size), color);
        Box(part, right with { X = -right.X }, new Vector3(size, size, size), color);
    }

    /// <summary>Both sides of a mirrored shape: <paramref name="draw"/> is called with +1 then −1 for x.</summary>
    public void Mirrored(Action<float> draw)
    {
        draw(1f);
        draw(-1f);
    }

    /// <summary>The merged mesh: every part's faces, each vertex carrying its part index.</summary>
    public Mesh Build(string name)
    {
        var meshes = new List<Mesh>(_meshes.Count);
        for (int i = 0; i < _meshes.Count; i++) meshes.Add(_meshes[i].ToMesh(_parts[i].Name));
        return PartMeshes.Merge(meshes, name);
    }
}
