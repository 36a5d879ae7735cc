using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Flight;

/// <summary>The touch eagle's physics under the kind of random play that once blew it up, and its ground flag
/// after a long walk over slopes.</summary>
[Collection("Game")]
public class TouchPhysicsTests
{
    private static readonly Key[] Keys = { Key.W, Key.A, Key.S, Key.D, Key.F, Key.R, Key.C, Key.Space, Key.G, Key.V };

    private sealed class Touch : IDisposable
    {
        public readonly GameRunFixture Run = new();
        public readonly GameObject Eagle;
        public readonly Rigidbody Body;
        public readonly WorldMap Map = new();
        public World World => Run.World;

        public Touch()
        {
            World.LoadFirstScene(SceneNames.TouchTest);
            Eagle = World.Find(GameObjectNames.DragonPlayer)!;
            Body = Eagle.GetComponent<Rigidbody>()!;
        }

        public float AboveGround
        {
            get { var p = Eagle.Transform.Position; return p.Y - Map.Field.GetHeight(p.X, p.Z); }
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>Random keys and pad every half second, moods and all.</summary>
    private static void AnyInput(ScriptedInputDevice input, Random rnd, int frame)
    {
        if (frame % 30 != 0) return;
        foreach (var k in Keys) if (rnd.NextDouble() < 0.15) input.Press(k); else input.Release(k);
        if (rnd.NextDouble() < 0.5) input.SetLeftStick((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1));
        else input.SetLeftStick(0f, 0f);
    }

    /// <summary>Walk mood with S, G and V held and the pad hard left, a key changed now and then.</summary>
    private static void WalkInput(ScriptedInputDevice input, Random rnd, int frame)
    {
        if (frame == 0)
        {
            input.Press(Key.S); input.Press(Key.G); input.Press(Key.V);
            input.SetLeftStick(-0.9f, 0.04f);
        }
        if (frame % 60 != 0) return;
        var k = Keys[rnd.Next(Keys.Length)];
        if (k != Key.F && k != Key.S && k != Key.G && k != Key.V)
        {
            if (rnd.NextDouble() < 0.5) input.Press(k); else input.Release(k);
        }
        if (rnd.NextDouble() < 0.3) input.SetLeftStick((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1));
        else input.SetLeftStick(-0.9f, 0.04f);
    }

    [Theory]
    // Pressed onto flat ground in fly mood: friction with no way to move sideways gave a not-a-number pose.
    [InlineData("any", 6, 1200)]
    // Walked into tree trunks in walk mood: contacts that could only lift it straight up, at 1/(n·y)² the mass.
    [InlineData("walk", 11, 57000)]
    public void Random_play_never_sends_the_eagle_flying_off_or_leaves_it_without_a_position(string kind, int seed, int frames)
    {
        using var t = new Touch();
        var rnd = new Random(seed);
        for (int f = 0; f < frames; f++)
        {
            if (kind == "walk") WalkInput(t.Run.Input, rnd, f);
            else AnyInput(t.Run.Input, rnd, f);
            t.World.Tick(1);
            var p = t.Eagle.Transform.Position;
            var v = t.Body.Velocity;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z) && v.Length() < 100f,
                $"frame {f}: at {p} moving {v}");
        }
        Assert.DoesNotContain(t.Run.Log.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("went wrong"));
    }

    [Fact]
    public void An_eagle_given_a_position_that_is_not_a_number_stays_put_and_the_scene_reloads_and_plays_on()
    {
        using var t = new Touch();
        t.World.RunFor(1f);
        var good = t.Eagle.Transform.Position;
        t.Eagle.Transform.Position = new Vector3(float.NaN, float.NaN, float.NaN);
        t.World.RunFor(1f);
        Assert.Equal(good.X, t.Eagle.Transform.Position.X, 2);
        Assert.Equal(good.Z, t.Eagle.Transform.Position.Z, 2);

        t.World.Scenes.LoadScene(SceneNames.TouchTest);
        t.World.RunFor(2f);
        var eagle = t.World.Find(GameObjectNames.DragonPlayer)!;
        var p = eagle.Transform.Position;
        Assert.True(float.IsFinite(p.X + p.Y + p.Z));
        Assert.DoesNotContain(t.Run.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(t.Run.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("was placed at"));
    }

    [Fact]
    public void After_a_long_walk_over_slopes_the_standing_eagle_is_on_the_ground_and_knows_it()
    {
        using var t = new Touch();
        var input = t.Run.Input;
        t.World.RunFor(1f);
        // Ten seconds of steering about the meadow's slopes.
        input.Press(Key.W);
        for (int i = 0; i < 10; i++)
        {
            var turn = i % 2 == 0 ? Key.A : Key.D;
            input.Press(turn);
            t.World.RunFor(0.4f);
            input.Release(turn);
            t.World.RunFor(0.6f);
        }
        input.ReleaseAll();
        t.World.RunFor(1f);

        for (int f = 0; f < 120; f++)
        {
            t.World.Tick(1);
            Assert.True(My_AnimationHandler.isGrounded, $"frame {f}: {t.AboveGround:F3} m above the ground, not grounded");
            // On a slope it stands on its uphill foot, its middle a few centimetres over the ground.
            float lowest = t.Eagle.GetComponentsInChildren<SphereCollider>()
                .Where(c => c.GameObject.Name.EndsWith("Foot"))
                .Min(c => c.Transform.Position.Y - EaglePrefab.FootRadius - t.Map.Field.GetHeight(c.Transform.Position.X, c.Transform.Position.Z));
            Assert.InRange(lowest, -0.03f, 0.02f);
            Assert.True(t.Body.Velocity.Length() < 0.05f);
        }
        Assert.False(FishAttackBehaviour.isFlyMood);
    }
}
