/*
 * Loads the creature line-up scene into a headless world and checks it through the labels, the
 * renderers and the animators. The constructor builds a new world for each test case and ticks it
 * twice, so the objects exist before a test looks at them; Dispose releases that world. Number
 * keys go in through the scripted device, and LineupDirector reports the state that results.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The line-up played as an artist uses it: every kind there and named, the number keys holding a state.</summary>
[Collection("Game")]
public sealed class CreatureLineupSceneTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly World _world;

    public CreatureLineupSceneTests()
    {
        _world = GameRun.Start(new WorldOptions { InputDevice = _input, AudioDevice = new RecordingAudioDevice(), LogSink = new MemoryLogSink(), Seed = 5 });
        _world.LoadFirstScene(SceneNames.CreatureLineup);
        _world.Tick(2);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_kind_stands_in_the_line_up_with_its_name_and_in_one_draw()
    {
        var labels = _world.FindObjectOfType<LineupLabels>()!;
        foreach (var c in CreatureCatalogue.LevelMode)
            Assert.Contains(labels.Labels, l => l.Text == $"{c.Kind} {c.Name}");
        // One part renderer, so one draw, per creature; nothing else of theirs draws.
        Assert.Equal(CreatureCatalogue.LevelKinds, _world.Rendering.PartRenderers.Count);
        var cam = _world.Rendering.MainCamera!;
        foreach (var r in _world.Rendering.PartRenderers)
        {
            // Viewport coordinates run from 0 to 1 across the picture, and a positive Z lies in
            // front of the camera. Only the creature's origin is tested, not its whole outline.
            var v = cam.WorldToViewportPoint(r.Transform.Position);
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{r.GameObject.Transform.Parent!.GameObject.Name} is out of view");
        }
    }

    [Theory]
    [InlineData(Key.Alpha2, "Walk")]
    [InlineData(Key.Alpha3, "Run")]
    [InlineData(Key.Alpha4, "Attack")]
    [InlineData(Key.Alpha5, "Death")]
    public void A_number_key_holds_every_creature_in_one_state(Key key, string state)
    {
        _input.PressAndRelease(key);
        // 150 frames are long enough for the change of state to finish, and for a fall to run to
        // its end, before the animators are read.
        _world.Tick(150);
        var director = _world.FindObjectOfType<LineupDirector>()!;
        Assert.Equal(state, director.Current);
        foreach (var (_, anim) in director.Creatures) Assert.Equal(state, anim.GetCurrentAnimatorStateInfo(0).Name);
        if (state != "Death") return;
        // Everybody down on the meadow, the flyer included.
        foreach (var r in _world.Rendering.PartRenderers)
        {
            // A Fall of 1 is a completed fall, so the height check that follows measures a body at
            // rest and not one still dropping.
            Assert.Equal(1f, r.GetComponent<CreatureRig>()!.Fall, 3);
            Assert.InRange(Combat.CreaturePose.Bottom(Combat.CreaturePose.World(r)), -0.3f, 0.35f);
        }
    }
}
