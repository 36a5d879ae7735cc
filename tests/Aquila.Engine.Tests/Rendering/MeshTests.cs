/*
 * Checks mesh geometry from single faces to a renderer's bounds. The shared convention is that the
 * cross product of a triangle's first two edges, b - a and c - a, points to the side it is seen
 * from; recalculated normals, built solids, mirrored copies and flattened meshes must all keep to
 * it. Version, Validate and Bounds are tested as the state that other code reads from a mesh.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Faces_wound_clockwise_seen_from_the_front_get_normals_towards_the_viewer()
    {
        // Seen from −Z (the viewer looks along +Z): top, bottom right, bottom left is clockwise.
        var m = new Mesh { Vertices = new[] { new Vector3(0, 1, 0), new Vector3(1, -1, 0), new Vector3(-1, -1, 0) }, Indices = new[] { 0, 1, 2 } };
        // Here the edges are (1, -2, 0) and (-1, -2, 0), and their cross product is (0, 0, -4),
        // which normalises to a vector pointing back at the viewer.
        m.RecalculateNormals();
        Assert.All(m.Normals, n => Assert.Equal(Vec3.Back, n));
    }

    [Fact]
    public void Every_face_of_a_built_box_points_out_of_it()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 4f, 6f), Color.White);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(36, box.VertexCount); // flat: no vertex shared between faces
        var idx = box.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = box.Vertices[idx[t]], b = box.Vertices[idx[t + 1]], c = box.Vertices[idx[t + 2]];
            // The box is centred on the origin, so a face's centroid is itself a direction
            // pointing outwards, and a positive dot product means that the winding agrees with it.
            Vector3 n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"triangle {t / 3} faces inwards");
            Assert.Equal(Vector3.Normalize(n), box.Normals[idx[t]]);
        }
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2f, 4f, 6f)), box.Bounds);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("cone")]
    [InlineData("cylinder")]
    public void Built_solids_face_outwards(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "sphere": b.AddSphere(Vector3.Zero, 1f, 8, 5, Color.White); break;
            // The base is at y = -0.5 with a height of 1, as for the cylinder, so that the origin
            // lies inside the solid. The outward test below depends on that.
            case "cone": b.AddCone(new Vector3(0, -0.5f, 0), 1f, 1f, 7, Color.White); break;
            default: b.AddCylinder(new Vector3(0, -0.5f, 0), 1f, 1f, 6, Color.White); break;
        }
        var m = b.ToMesh();
        var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = m.Vertices[idx[t]], bb = m.Vertices[idx[t + 1]], c = m.Vertices[idx[t + 2]];
            Vector3 n = Vector3.Cross(bb - a, c - a);
            // A triangle with almost no area has no usable direction, so it is passed over instead
            // of failing on rounding noise.
            if (n.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(n, (a + bb + c) / 3f) > 0f, $"{kind} triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Every_edit_bumps_the_version_so_the_front_end_uploads_again()
    {
        var m = MeshBuilder.Box(Vector3.One, Color.White);
        int v = m.Version;
        // Assigning a whole array goes through the property, which raises the version.
        m.Colors = new Color[m.VertexCount];
        Assert.NotEqual(v, m.Version);
        v = m.Version;
        // Writing one element bypasses the property, so the version cannot notice it. Code that
        // edits in place has to call MarkModified, or the change goes unseen.
        m.Vertices[0] = new Vector3(9f);
        Assert.Equal(v, m.Version);
        m.MarkModified();
        Assert.NotEqual(v, m.Version);
    }

    [Fact]
    public void Combining_places_copies_and_keeps_mirrored_ones_facing_out()
    {
        var box = MeshBuilder.Box(Vector3.One, new Color(0.5f, 0.5f, 0.5f));
        // The second copy is scaled by -1 in x and then moved, as the left factor applies first.
        // Mirroring reverses the winding, so Combine must turn the index order round for that
        // copy.
        var merged = MeshBuilder.Combine(new[]
        {
            new CombineInstance(box, Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red),
            new CombineInstance(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f)),
        });
        Assert.Equal(2 * box.TriangleCount, merged.TriangleCount);
        // The instance colour multiplies the vertex colour: grey 0.5 times red leaves (0.5, 0, 0).
        Assert.Equal(new Color(0.5f, 0f, 0f), merged.Colors[0]);
        // The unit boxes around x = 10 and x = -10 reach from -10.5 to 10.5, a width of 21.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(21f, 1f, 1f)), merged.Bounds);
        var idx = merged.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = merged.Vertices[idx[t]], b = merged.Vertices[idx[t + 1]], c = merged.Vertices[idx[t + 2]];
            Vector3 centre = a.X > 0f ? new Vector3(10f, 0f, 0f) : new Vector3(-10f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
            // Normals are checked apart from the winding, since either can be right while the
            // other points inwards.
            Assert.True(Vector3.Dot(merged.Normals[idx[t]], (a + b + c) / 3f - centre) > 0f);
        }
    }

    [Fact]
    public void Validate_names_what_is_wrong()
    {
        Assert.Null(MeshBuilder.Box(Vector3.One, Color.White).Validate());
        // Index 3 is one past the end of three vertices. Each later step mends the previous fault
        // before adding its own, so that Validate gets as far as the next message; null means that
        // nothing is wrong.
        var m = new Mesh { Vertices = new Vector3[3], Indices = new[] { 0, 1, 3 } };
        Assert.Contains("outside", m.Validate());
        m.Indices = new[] { 0, 1 };
        Assert.Contains("whole number", m.Validate());
        m.Indices = new[] { 0, 1, 2 };
        m.Colors = new Color[2];
        Assert.Contains("colours", m.Validate());
    }

    [Fact]
    public void To_flat_unshares_vertices()
    {
        var m = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(1, 0, 1) },
            Indices = new[] { 0, 1, 2, 3, 2, 1 },
        };
        // The two triangles share vertices 1 and 2. Flattening gives each corner its own copy, so
        // the four vertices become six.
        var flat = m.ToFlat();
        Assert.Equal(6, flat.VertexCount);
        Assert.All(flat.Normals, n => Assert.Equal(Vec3.Up, n));
    }

    [Fact]
    public void A_renderers_bounds_follow_its_object()
    {
        using var world = TestWorld.Create();
        var go = world.CreateObject("Box");
        go.AddComponent<MeshFilter>(f => f.Mesh = MeshBuilder.Box(new Vector3(2f), Color.White));
        var r = go.AddComponent<MeshRenderer>();
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2f)), r.Bounds);
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(2f);
        // The size is the mesh's 2 times the scale of 2. The same renderer is read after each
        // change, so the bounds must be worked out from the current transform.
        Assert.Equal(new Bounds(new Vector3(5f, 0f, 0f), new Vector3(4f)), r.Bounds);
        go.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
        // The bounds stay aligned to the world axes, so a square of side 4 turned by 45 degrees
        // needs its diagonal, 4 × √2 = 5.66.
        Assert.Equal(4f * MathF.Sqrt(2f), r.Bounds.Size.X, 3);
        Assert.Contains(r, world.Rendering.Renderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, world.Rendering.Renderers);
    }
}
