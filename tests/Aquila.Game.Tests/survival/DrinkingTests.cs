using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Survival;

/// <summary>Drinking at the touch scene's lake: the drink button and the splash come with the water and go with it.</summary>
[Collection("Game")]
public class DrinkingTests
{
    [Fact]
    public void Standing_in_water_offers_the_drink_button_and_the_splash_and_leaving_hides_both()
    {
        using var run = new GameRunFixture();
        var w = run.World;
        w.LoadFirstScene(SceneNames.TouchTest);
        w.Tick(1);
        var eagle = w.Find(GameObjectNames.DragonPlayer)!;
        var moods = eagle.GetComponent<FishAttackBehaviour>()!;
        var drink = moods.drinkBtn!;
        var splash = moods.waterFountain_Particle!;
        Assert.False(drink.ActiveSelf);

        var water = w.FindObjectsOfType<BoxCollider>().First(b => b.CompareTag(GameTags.Water));
        var start = eagle.Transform.Position;
        eagle.Transform.Position = water.Transform.TransformPoint(water.Center);
        w.RunFor(0.2f);
        Assert.True(drink.ActiveSelf);
        Assert.True(splash.ActiveSelf);

        // Drinking: the button goes while the eagle drinks.
        run.Click(drink.GetComponent<RectTransform>()!);
        Assert.True(My_AnimationHandler.isDrinking);
        Assert.False(drink.ActiveSelf);

        // Out of the water: a moment's grace (a floating eagle bobs out and in), then both go.
        eagle.Transform.Position = start + new System.Numerics.Vector3(0f, 1f, 0f);
        w.RunFor(0.5f);
        Assert.True(splash.ActiveSelf);
        w.RunFor(EatButtonEnablerScript.WaterLeaveGrace);
        Assert.False(splash.ActiveSelf);
        Assert.False(drink.ActiveSelf);
    }
}
