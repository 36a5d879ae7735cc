using System.Numerics;
using Aquila.Engine;

namespace Aquila.Desktop.Rendering;

/// <summary>
/// Merges the static renderers (trees, rocks, props that never move) into few draws: one mesh per material,
/// layer and square patch of the world, so culling still works patch by patch. Rebuilt only when the set of
/// static renderers changes. Renderers with a coarse far mesh are drawn on their own (terrain chunks).
/// </summary>
internal sealed class StaticBatcher
{
    private const float PatchSize = 64f;
    private readonly HashSet<MeshRenderer> _batched = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> _batches = new();
    private int _version = -1;
    private RenderScene? _scene;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    public bool IsBatched(MeshRenderer r) => _batched.Contains(r);

    public void Update(RenderScene scene, Material fallback)
    {
        if (ReferenceEquals(scene, _scene) && scene.StaticVersion == _version) return;
        _scene = scene;
        _version = scene.StaticVersion;
        _batched.Clear();
        _batches.Clear();
        var groups = new Dictionary<(Material, int, int, int), List<CombineInstance>>();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.HasLevelsOfDetail) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || mesh.Validate() != null) continue;
            var mat = r.Material ?? fallback;
            Vector3 c = r.Bounds.Center;
            var key = (mat, r.Layer, (int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<CombineInstance>();
            list.Add(new CombineInstance(mesh, r.LocalToWorldMatrix));
            _batched.Add(r);
        }
        foreach (var ((mat, layer, _, _), list) in groups)
        {
            // One renderer alone gains nothing from a copy.
            if (list.Count == 1)
            {
                continue;
            }
            var merged = MeshBuilder.Combine(list, "Static " + mat.Name);
            _batches.Add(new StaticBatch { Mesh = merged, Material = mat, Layer = layer, Bounds = merged.Bounds });
        }
        // Put the lone ones back to be drawn as themselves.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!_batched.Contains(r)) continue;
            Vector3 c = r.Bounds.Center;
            var key = (r.Material ?? fallback, r.Layer, (int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize));
            if (groups[key].Count == 1) _batched.Remove(r);
        }
    }
}
