/*
 * Loads the hunting scene in a simulated world, moves the eagle by writing its position and
 * velocity, and reads back what the carrier, the prey info, the rigidbody and the flight model
 * then hold. The tests get all of these from Scene(), which also hands over the run, so a test has
 * to dispose it. Scripted keys and moved transforms take effect in a world tick, so a step is set
 * up, ticked and then asserted. The level number is static state, and xUnit does not run the tests
 * of one collection in parallel.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The talons in the hunting scene: a dive takes a prey up, the load weighs on the flight and shows in
/// the stats, the drop key lets it fall, and the nest takes and counts it.</summary>
[Collection("Game")]
public class PreyCarryingTests
{
    /// <summary>
    /// The tutorial flag and the level number are written before the load, so they are in place
    /// while the scene is built. The two ticks come before anything is handed out.
    /// </summary>
    private static (GameRunFixture Run, GameObject Eagle, PreyCarrier Carrier, PreyInfo Info, Rigidbody Body, Ventaro Ventaro) Scene(int entry = 2)
    {
        var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        GameConstants.levelNo = entry;
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        var eagle = run.World.Find(GameObjectNames.DragonPlayer)!;
        return (run, eagle, eagle.GetComponent<PreyCarrier>()!, eagle.GetComponent<PreyInfo>()!, eagle.GetComponent<Rigidbody>()!, eagle.GetComponent<Ventaro>()!);
    }

    /// <summary>
    /// Throws when no free prey is left, so a test cannot go on without one.
    /// </summary>
    private static CatchableByBird AnyPrey(World w) => w.FindObjectsOfType<CatchableByBird>().First(p => !p.Caught);

    [Fact]
    public void Diving_onto_a_prey_takes_it_up_and_the_load_makes_the_eagle_heavier()
    {
        var (run, eagle, carrier, info, body, ventaro) = Scene();
        using var _ = run;
        float mass = body.Mass, weight = ventaro.flightPhysics.Weight;
        var stats = run.World.FindObjectOfType<StatsView>(includeInactive: true)!;
        string before = stats.DimensionsText();
        var prey = AnyPrey(run.World);

        // Gliding past above it takes nothing; coming down onto it does.
        eagle.Transform.Position = prey.Transform.Position - PreyCarrier.TalonOffset + new Vector3(0f, 1f, 0f);
        // Level flight with gravity off: the eagle has no sinking speed during the tick.
        body.Velocity = new Vector3(0f, 0f, 8f);
        body.UseGravity = false;
        run.World.Tick(1);
        Assert.False(carrier.Carrying);
        body.Velocity = new Vector3(0f, -6f, 4f);
        // Taking the talon offset away from the prey's position puts the talons on the prey; the
        // added half unit leaves them just above it. The offset is not turned, so this counts on
        // an unrotated eagle.
        eagle.Transform.Position = prey.Transform.Position - PreyCarrier.TalonOffset + new Vector3(0f, 0.5f, 0f);
        run.World.Tick(1);

        Assert.True(carrier.Carrying);
        Assert.True(info.hasPrey);
        Assert.Same(prey.GameObject, info.CapturedPrey);
        Assert.True(prey.Caught);
        Assert.Same(eagle.Transform, prey.Transform.Parent);
        // The load must add more than half the eagle's own mass: from 4 it has to pass 6. The
        // physics body and the flight model keep their own figures, so both are checked.
        Assert.True(body.Mass > mass * 1.5f);
        Assert.True(ventaro.flightPhysics.Weight > weight * 1.5f);
        Assert.NotEqual(before, stats.DimensionsText());
        Assert.StartsWith("Carrying rabbit", run.World.Find("HuntHud/" + HuntFamily.CarryTextName)!.GetComponent<Text>()!.Content);

        // It goes where the eagle goes.
        eagle.Transform.Position += new Vector3(20f, 10f, 0f);
        run.World.Tick(2);
        // Held by its back: its body hangs below the talons, under the eagle the camera follows.
        Assert.True(Vector3.Distance(eagle.Transform.TransformPoint(PreyCarrier.HangPoint(prey.GameObject)), prey.Transform.Position) < 0.5f);
        // The highest point of the prey is its pivot plus its catalogue height. With the pivot at
        // 10 and a height of 0.4, the talons may be no lower than 10.1.
        float top = prey.Transform.Position.Y + CreatureCatalogue.Get(prey.GetComponent<EnemyHealth>()!.enemyNumber).Height;
        Assert.True(top <= eagle.Transform.TransformPoint(PreyCarrier.TalonOffset).Y + 0.3f, "the carried prey stands up over the eagle");
    }

    [Fact]
    public void The_drop_key_lets_the_prey_fall_lightens_the_eagle_and_it_can_be_taken_again()
    {
        var (run, eagle, carrier, info, body, ventaro) = Scene();
        using var _ = run;
        float mass = body.Mass;
        var prey = AnyPrey(run.World);
        // Grab works at once, without a dive or a tick.
        carrier.Grab(prey.GameObject);
        Assert.True(carrier.Carrying);

        run.Input.Tap(Bindings.Default(Bindings.Drop).Keys[0]);
        run.World.Tick(2);
        Assert.False(carrier.Carrying);
        Assert.False(info.hasPrey);
        Assert.Null(info.CapturedPrey);
        Assert.False(prey.Caught);
        // No parent passes, and so does a parent that is not a carrier.
        Assert.Null(prey.Transform.Parent?.GetComponent<PreyCarrier>());
        // An exact comparison: a rounding remainder left by the load would fail it.
        Assert.Equal(mass, body.Mass);
        Assert.Equal(0, info.preyCapturedCount);

        run.Input.Tap(Bindings.Default(Bindings.Grab).Keys[0]);
        eagle.Transform.Position = prey.Transform.Position - PreyCarrier.TalonOffset;
        run.World.Tick(2);
        Assert.True(carrier.Carrying);
    }

    [Fact]
    public void A_prey_brought_to_the_ready_nest_is_counted_and_lies_at_the_food_spot_until_the_chick_has_eaten_it()
    {
        var (run, eagle, carrier, info, body, _) = Scene();
        using var _r = run;
        var attraction = eagle.GetComponent<FemaleAttraction>()!;
        attraction.fulll();
        var prey = AnyPrey(run.World);
        carrier.Grab(prey.GameObject);
        var nest = run.World.FindObjectOfType<HomeSweetHome>()!;
        eagle.Transform.Position = nest.Transform.Position + new Vector3(0f, 1.5f, 0f);
        run.World.Tick(3);
        Assert.Equal(1, info.preyCapturedCount);
        Assert.False(info.hasPrey);
        Assert.False(carrier.Carrying);
        Assert.Equal(NestBuilder.FoodSpotName, prey.Transform.Parent!.Name);
        var chick = run.World.FindObjectOfType<ChickFeeding>()!;
        Assert.True(chick.Eating);
        // Half a second past the eating time, so the meal is over when the prey is looked for.
        run.World.RunFor(ChickFeeding.EatTime + 0.5f);
        Assert.True(prey.GameObject.IsDestroyed);
        Assert.Equal(1, chick.Eaten);
    }
}
