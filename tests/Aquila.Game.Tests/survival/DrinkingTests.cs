/*
 * Moves the eagle in and out of the touch scene's water by setting its position, then checks
 * whether the drink button and the splash are shown. The first test goes through entering,
 * drinking and leaving. The second bobs the eagle around the surface to show that both stay until
 * its reach is clear by WaterLeaveGap, and go once it is higher.
 */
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
        // The collider's centre is in local space, so it is turned into a world point before the
        // eagle is put there.
        eagle.Transform.Position = water.Transform.TransformPoint(water.Center);
        w.RunFor(0.2f);
        Assert.True(drink.ActiveSelf);
        Assert.True(splash.ActiveSelf);

        // Drinking: the button goes while the eagle drinks.
        run.Click(drink.GetComponent<RectTransform>()!);
        Assert.True(My_AnimationHandler.isDrinking);
        Assert.False(drink.ActiveSelf);

        // Out of the water: both go at once, so no drink is pressed on dry land.
        eagle.Transform.Position = start + new System.Numerics.Vector3(0f, 1f, 0f);
        // A few frames are enough here; a longer wait would let a delayed hiding pass.
        w.Tick(3);
        Assert.False(splash.ActiveSelf);
        Assert.False(drink.ActiveSelf);
    }

    [Fact]
    public void A_bob_just_out_of_the_water_and_back_keeps_the_drink_button_and_the_splash_and_rising_clear_hides_them_at_once()
    {
        using var run = new GameRunFixture();
        var w = run.World;
        w.LoadFirstScene(SceneNames.TouchTest);
        w.Tick(1);
        var eagle = w.Find(GameObjectNames.DragonPlayer)!;
        var moods = eagle.GetComponent<FishAttackBehaviour>()!;
        var eating = eagle.GetComponent<EatButtonEnablerScript>()!;
        var reach = eating.reach!;
        var water = w.FindObjectsOfType<BoxCollider>().First(b => b.CompareTag(GameTags.Water));
        var top = water.Bounds;
        // The middle of the water's top face, the point from which Hold measures height.
        var over = new System.Numerics.Vector3(top.Center.X, top.Max.Y, top.Center.Z);

        // Holds the reach's lowest point this far above the water's top (negative: in it).
        void Hold(float clear, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The reach's centre is not at the eagle's own position, so the difference is
                // measured anew each frame and taken off. The centre then lies at clear plus the
                // radius above the surface, and the lowest point at clear: 0.35 gives a gap of
                // 0.35 m, -0.2 a dip of 0.2 m.
                var offset = reach.Transform.TransformPoint(reach.Center) - eagle.Transform.Position;
                eagle.Transform.Position = over + new System.Numerics.Vector3(0f, clear + reach.Radius, 0f) - offset;
                w.Tick(1);
                // Checked after every frame, so even a one-frame flicker fails. At or above the
                // gap nothing is checked here, and the caller looks at the result itself.
                if (clear < EatButtonEnablerScript.WaterLeaveGap)
                {
                    Assert.True(moods.drinkBtn!.ActiveSelf, $"the drink button went at {clear} m clear of the water");
                    Assert.True(moods.waterFountain_Particle!.ActiveSelf, $"the splash went at {clear} m clear of the water");
                }
            }
        }

        Hold(-0.3f, 10);
        for (int bob = 0; bob < 4; bob++)
        {
            // This height has to stay below WaterLeaveGap, or the checks inside Hold would not run
            // for it.
            Hold(0.35f, 15);
            Hold(-0.2f, 15);
        }
        // Just past the gap, with two frames for both to go.
        Hold(EatButtonEnablerScript.WaterLeaveGap + 0.2f, 2);
        Assert.False(moods.drinkBtn!.ActiveSelf);
        Assert.False(moods.waterFountain_Particle!.ActiveSelf);
    }
}
