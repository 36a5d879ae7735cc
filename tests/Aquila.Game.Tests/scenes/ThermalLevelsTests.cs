using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The campaign level and the hunt that are best won by riding thermals, played by noon: their objectives
/// say so, and the eagle rides a column up without a wing beat (or the up button) to win them.</summary>
[Collection("Game")]
public class ThermalLevelsTests
{
    /// <summary>The sky of the scene set to early afternoon, when the ground is warmest.</summary>
    private static void Noon(World world) => world.FindObjectOfType<Sky>()!.Hour = 13f;

    /// <summary>The column of <paramref name="air"/> named <paramref name="name"/>.</summary>
    private static int Column(AirField air, string name)
    {
        for (int i = 0; i < air.ThermalCount; i++) if (air.Thermal(i).Name == name) return i;
        throw new InvalidOperationException("no thermal " + name);
    }

    [Fact]
    public void The_far_desert_level_is_won_riding_its_thermal_up_without_the_up_button()
    {
        const int level = 9;
        using var g = new GamePlayFixture(savedLevelIndex: level, beforeLoad: null);
        Noon(g.World);
        var hint = g.World.Find(GamePlayScene.ObjectiveHintName);
        Assert.NotNull(hint);
        Assert.True(hint!.ActiveInHierarchy);
        Assert.Contains("thermals", hint.GetComponent<Text>()!.Content);
        g.StartHunt();
        Assert.Equal(level, g.Level.LevelPlayed);

        var air = AirField.Of(g.World)!;
        int dune = Column(air, "Dune edge");
        Assert.True(air.ThermalCount > AirTableLoader.Shipped.Thermals.Count);

        var eagle = g.World.Find(GameObjectNames.DragonPlayer)!;
        var body = eagle.GetComponent<Rigidbody>()!;
        var lift = eagle.GetComponent<TouchAirLift>()!;
        eagle.GetComponent<FishAttackBehaviour>()!.WalkMood(1);
        Assert.True(FishAttackBehaviour.isFlyMood);
        g.World.Tick(2);

        // Flown out over the dunes at 25 m, the stick let go over the core.
        var t = air.Thermal(dune);
        var core = air.CoreAt(dune, t.BaseY + 25f);
        eagle.Transform.Position = new Vector3(core.X, t.BaseY + 25f, core.Y);
        body.Velocity = Vector3.Zero;
        float y0 = body.Position.Y;
        g.Seconds(3f);
        float speed = body.Velocity.Y;
        g.Seconds(10f);
        float climbed = body.Position.Y - y0;

        // The column carries it up at the strength it meets (its wings hold it in still air: nothing to take off).
        float rise = air.VelocityAt(body.Position).Y;
        Assert.InRange(speed, t.Strength * 0.85f, t.Strength * 1.02f);
        Assert.InRange(body.Velocity.Y, rise * 0.95f, rise * 1.05f);
        Assert.True(climbed > 60f, $"climbed {climbed:0} m");
        Assert.True(lift.Climb > 0f);

        // From up there the targets of the far lands are hunted down.
        GamePlayFlowTests.CompleteByKills(g);
        g.Seconds(LevelsTargetHandler.CompletionDelay + 0.2f);
        Assert.True(g.Level.gameCompletePanel!.ActiveSelf);
        Assert.Equal(level + 1, LevelRules.LevelIndex(g.Saved));
    }

    [Fact]
    public void Out_of_the_column_the_touch_eagle_holds_its_height_again_and_walking_it_is_not_lifted()
    {
        using var g = new GamePlayFixture();
        Noon(g.World);
        g.StartHunt();
        Assert.False(g.World.Find(GamePlayScene.ObjectiveHintName)?.ActiveSelf ?? false);
        var air = AirField.Of(g.World)!;
        var eagle = g.World.Find(GameObjectNames.DragonPlayer)!;
        var body = eagle.GetComponent<Rigidbody>()!;
        var moods = eagle.GetComponent<FishAttackBehaviour>()!;
        moods.WalkMood(1);
        g.World.Tick(2);

        var t = air.Thermal(0);
        var core = air.CoreAt(0, t.BaseY + 30f);
        eagle.Transform.Position = new Vector3(core.X, t.BaseY + 30f, core.Y);
        body.Velocity = Vector3.Zero;
        g.Seconds(4f);
        Assert.True(body.Velocity.Y > 3f);

        // Out of the column and out of every other: the climb dies away and it holds its height.
        eagle.Transform.Position = new Vector3(-30f, 60f, -120f);
        Assert.Equal(0f, air.VelocityAt(eagle.Transform.Position).Y);
        g.Seconds(4f);
        Assert.InRange(body.Velocity.Y, -0.1f, 0.1f);

        // A walking eagle in the column falls as any body does: the air lifts wings, not a bird on foot.
        moods.WalkMood(1);
        Assert.False(FishAttackBehaviour.isFlyMood);
        eagle.Transform.Position = new Vector3(core.X, t.BaseY + 30f, core.Y);
        body.Velocity = Vector3.Zero;
        g.World.Tick(10);
        Assert.True(body.Velocity.Y < -1f);
        Assert.Equal(0f, eagle.GetComponent<TouchAirLift>()!.Climb);
    }

    [Fact]
    public void The_nest_high_on_the_cliff_is_reached_circling_up_its_thermal_and_gliding_in()
    {
        const int entry = 5;
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        GameConstants.levelNo = entry;
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        var world = run.World;
        Noon(world);
        var level = HuntTableLoader.For(entry);
        Assert.Contains("thermal", level.objectives[0]);
        Assert.Contains("thermal", level.objectives[2]);

        var eagle = world.Find(GameObjectNames.DragonPlayer)!;
        var body = eagle.GetComponent<Rigidbody>()!;
        var ventaro = eagle.GetComponent<Ventaro>()!;
        var attraction = eagle.GetComponent<FemaleAttraction>()!;
        var mate = world.FindObjectOfType<FemaleEagle>()!;
        var home = world.FindObjectOfType<HomeSweetHome>()!;
        var ui = world.FindObjectOfType<UIHandler>()!;
        var stick = world.Find(GameObjectNames.CNJoystickMovement)!.GetComponent<OnScreenJoystick>()!;

        // Her, courted as every hunt does it: flown after, the attraction held.
        var attract = Bindings.Default(Bindings.Attract).Keys[0];
        run.Input.Press(attract);
        for (float t = 0f; t < 4.7f; t += world.Time.DeltaTime)
        {
            var m = mate.Transform;
            eagle.Transform.Position = m.Position - m.Forward * 6f + new Vector3(0f, 1f, 0f);
            body.Velocity = Vector3.Zero;
            world.Tick(1);
        }
        run.Input.Release(attract);
        world.Tick(1);
        Assert.True(attraction.DoneFemaleCapture);

        // Then flown out to the foot of the cliff, into the thermal at 50 m, on the wing.
        var air = AirField.Of(world)!;
        int column = Column(air, "Nest cliff");
        var th = air.Thermal(column);
        var core = air.CoreAt(column, th.BaseY + 50f);
        eagle.Transform.Position = new Vector3(core.X - 27f, th.BaseY + 50f, core.Y);
        eagle.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 12f);
        ventaro.takeoff(false);
        world.Tick(1);
        Assert.True(ventaro.isFlying());

        // Circling, the wings never beating, until well over the nest.
        float nestY = home.Transform.Position.Y;
        float startY = body.Position.Y;
        int frames = 0;
        while (body.Position.Y < nestY + 40f && frames++ < 6000)
        {
            stick.Deflect(new Vector2(0.75f, 0f));
            world.Tick(1);
            Assert.False(ventaro.InputFlap);
            Assert.True(ventaro.isFlying(), "the eagle came down while circling");
        }
        Assert.True(body.Position.Y >= nestY + 40f, $"the thermal took it only to {body.Position.Y:0} m; the nest is at {nestY:0} m");
        Assert.True(body.Position.Y - startY > 50f);

        // And the glide across to the nest, steered at it.
        var aim = home.Transform.Position + new Vector3(0f, 2f, 0f);
        for (int i = 0; i < 6000 && !ui.GameCompleteCalled; i++)
        {
            var p = body.Position;
            var to = new Vector2(aim.X - p.X, aim.Z - p.Z);
            var fwd = new Vector2(eagle.Transform.Forward.X, eagle.Transform.Forward.Z);
            float turn = MathF.Atan2(fwd.X * to.Y - fwd.Y * to.X, Vector2.Dot(fwd, to)) * 57.3f;
            float slope = (p.Y - aim.Y) / MathF.Max(to.Length(), 1f);
            // Nose down when high for the way left, a little up when low; bank toward the nest.
            float pitch = slope > 0.45f ? -0.6f : slope < 0.2f ? 0.3f : 0f;
            stick.Deflect(new Vector2(Math.Clamp(-turn / 25f, -1f, 1f), pitch));
            world.Tick(1);
            Assert.False(ventaro.InputFlap);
        }
        Assert.True(ui.GameCompleteCalled, $"the glide ended at {body.Position} without reaching the nest at {home.Transform.Position}");
        stick.ReleaseDeflection();
        world.RunFor(UIHandler.CompleteDelay + UIHandler.CompleteWait + 0.5f);
        Assert.True(ui.GamecompleteController!.ActiveSelf);
    }

    [Fact]
    public void Rain_chosen_in_the_menu_and_the_night_weaken_the_thermals_of_a_hunt()
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.Saved.SetInt(SavedKeys.Rain, 1);
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        Noon(run.World);
        run.World.Tick(2);
        var air = AirField.Of(run.World)!;
        Assert.True(run.World.Find(WeatherEffects.RainName)!.ActiveInHierarchy);
        Assert.Equal(ThermalProfile.RainShare, air.Weather, 3);

        var t = air.Thermal(0);
        var core = air.CoreAt(0, t.BaseY + 50f);
        Assert.Equal(t.Strength * ThermalProfile.RainShare, air.ThermalLiftAt(new System.Numerics.Vector3(core.X, t.BaseY + 50f, core.Y)), 2);

        run.World.FindObjectOfType<Sky>()!.Hour = 2f;
        run.World.Tick(2);
        Assert.Equal(ThermalProfile.NightShare * ThermalProfile.RainShare, air.Weather, 3);
    }
}
