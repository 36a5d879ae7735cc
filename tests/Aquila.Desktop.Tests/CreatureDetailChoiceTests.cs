/*
 * Starts a headless game in the crowd scene and asks PartDrawer.Choose which mesh it would draw
 * for a renderer, null meaning none. The constructor builds the world and keeps its first camera;
 * the tests then compare the choice with the looks in the creature's blueprint. Two tests move a
 * creature and one also changes the lens, which is harmless to the others because xUnit makes a
 * new instance, and so a new world, for each test.
 */
using System.Numerics;
using Aquila.Desktop.Rendering;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Desktop.Tests;

/// <summary>What the creature drawer picks for each model of the crowd scene, without a window: the look by the
/// distance, the lens and the fog, and nothing for what is out of view. With the soak, since both start game runs.</summary>
[Collection("Soak")]
public sealed class CreatureDetailChoiceTests : IDisposable
{
    private readonly World _world;
    private readonly Camera _camera;

    public CreatureDetailChoiceTests()
    {
        _world = GameRun.Start(new WorldOptions
        {
            Seed = 7,
            Catalogue = Program.CreateCatalogue(),
            LogSink = new MemoryLogSink(),
            AudioDevice = new SilentAudioDevice(),
            Platform = new HeadlessPlatform { WindowWidth = 1920, WindowHeight = 1080 },
        });
        _world.Screen.SetSize(1920, 1080);
        // The scene must be loaded before the camera is taken from the rendering list below.
        _world.LoadFirstScene(SceneNames.CreatureCrowd);
        _world.Tick(3);
        _camera = _world.Rendering.Cameras[0];
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With the default fogEnd of 0 a creature 300 ahead is still drawn, so 0 sets no fog limit
    /// there.
    /// </summary>
    private Mesh? Choose(PartRenderer r, float fogEnd = 0f) =>
        PartDrawer.Choose(r, _camera.CalculateFrustum(), _camera.Transform.Position, _camera.CullingMask, fogEnd, _camera.DetailScale, out _);

    /// <summary>
    /// Finds the creature by the identity of its near mesh, so r.Mesh must still be that very
    /// object; First throws when no creature matches.
    /// </summary>
    private static CreatureBlueprint Blueprint(PartRenderer r) =>
        CreatureCatalogue.All.First(c => ReferenceEquals(c.Blueprint.Near, r.Mesh)).Blueprint;

    [Fact]
    public void Every_creature_of_the_crowd_draws_the_look_its_distance_asks_for()
    {
        var eye = _camera.Transform.Position;
        var parts = _world.Rendering.PartRenderers;
        Assert.Equal(CreatureLineupScene.CrowdSize, parts.Count);
        foreach (var r in parts)
        {
            var bp = Blueprint(r);
            float d = r.DetailDistance(eye);
            // Tested from the farthest threshold inwards, since a distance past the silhouette's
            // is past the others too. The comparisons are strict: a creature exactly at a
            // threshold keeps the finer look.
            var want = d > r.SilhouetteDistance ? bp.Silhouette : d > r.DistantDistance ? bp.Distant : d > r.FarDistance ? bp.Far : bp.Near;
            var got = Choose(r);
            // Skipped creatures prove nothing, so the checks after the loop make sure that near,
            // far and silhouette looks were really chosen.
            if (got == null) continue; // at the edge of the view
            Assert.Same(want, got);
        }
        // The crowd reaches from near the camera to past where the silhouettes begin.
        Assert.Contains(parts, r => Choose(r) == Blueprint(r).Near);
        Assert.Contains(parts, r => Choose(r) == Blueprint(r).Far);
        Assert.Contains(parts, r => Choose(r) == Blueprint(r).Silhouette);
    }

    [Fact]
    public void A_creature_behind_the_camera_or_past_the_fog_draws_nothing()
    {
        var r = _world.Rendering.PartRenderers[0];
        var eye = _camera.Transform.Position;
        r.Transform.Position = eye - _camera.Transform.Forward * 30f;
        Assert.Null(Choose(r));
        r.Transform.Position = eye + _camera.Transform.Forward * 300f;
        Assert.NotNull(Choose(r));
        // Same place as the line before, 300 ahead, but the fog now ends at 260, so only the fog
        // can account for the null.
        Assert.Null(Choose(r, fogEnd: 260f));
    }

    [Fact]
    public void Through_the_telescope_a_far_creature_in_view_keeps_a_finer_look()
    {
        var r = _world.Rendering.PartRenderers[0];
        var bp = Blueprint(r);
        // Ten units past the silhouette threshold and straight ahead, so the creature stays in
        // view when the lens narrows and only the field of view differs between the two choices.
        r.Transform.Position = _camera.Transform.Position + _camera.Transform.Forward * (r.SilhouetteDistance + 10f);
        Assert.Same(bp.Silhouette, Choose(r));
        _camera.FieldOfView = EagleEye.DefaultTelescope;
        var got = Choose(r);
        Assert.True(ReferenceEquals(got, bp.Near) || ReferenceEquals(got, bp.Far), "the telescope shows a coarse look");
    }
}
