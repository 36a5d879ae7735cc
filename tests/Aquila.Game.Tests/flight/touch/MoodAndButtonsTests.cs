/*
 * Exercises the mood, climb, dive, jump and drink controls of the touch eagle, along with its
 * ground flag and terrain effects. Buttons are either clicked through the scripted pointer, after
 * the test has wired a listener, or their handlers are called directly on rig.Mood. The world is
 * then run and the body, the static mood and animation flags and the shown animation are checked.
 * Those statics outlive a rig, which is why some tests reset a flag before relying on it.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class MoodAndButtonsTests
{
    private static void Click(TouchRig rig, GameObject button)
    {
        // The centre is worked out from the current layout at each click, so the helper does not
        // depend on where the rig places a button. The two ticks let the click reach its listener
        // before the caller asserts.
        var p = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        rig.Input.Click(p.X, p.Y);
        rig.World.Tick(2);
    }

    [Fact]
    public void The_mood_button_alternates_fly_walk_fly_from_walk()
    {
        using var rig = new TouchRig(ground: true);
        // The argument is 1 on every click, yet the mood alternates: the direction comes from the
        // current state, with changMood at 1 while walking and 0 while flying.
        rig.MoodButtonImage.GameObject.AddComponent<Button>().OnClick.AddListener(() => rig.Mood.WalkMood(1));
        rig.World.Tick(30);
        Assert.False(FishAttackBehaviour.isFlyMood);
        Assert.Equal(1, rig.Mood.changMood);
        // Taken after 30 ticks on the ground, as the reference for both the lift of 1 on take-off
        // and the return to standing height.
        float standing = rig.Eagle.Transform.Position.Y;

        Click(rig, rig.MoodButtonImage.GameObject);
        Assert.True(FishAttackBehaviour.isFlyMood);
        Assert.Equal(0, rig.Mood.changMood);
        Assert.False(rig.Body.UseGravity);
        Assert.Equal(standing + 1f, rig.Eagle.Transform.Position.Y, 2);
        // The picture shows the mood the next click leads to, so flying shows the walk picture and
        // walking the fly picture.
        Assert.Same(rig.WalkPicture, rig.MoodButtonImage.Sprite);
        Assert.Equal(My_AnimationHandler.IdleParameter, rig.AnimationShown());

        // Tilt it as flying might, then walk: it stands up with its heading kept.
        rig.Eagle.Transform.Rotation = Quat.Euler(20f, 70f, -15f);
        Click(rig, rig.MoodButtonImage.GameObject);
        Assert.False(FishAttackBehaviour.isFlyMood);
        Assert.Equal(1, rig.Mood.changMood);
        Assert.True(rig.Body.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, rig.Body.Constraints);
        Assert.Same(rig.FlyPicture, rig.MoodButtonImage.Sprite);
        // Only the heading survives: (20, 70, -15) becomes (0, 70, 0). The X and Z rotation freeze
        // checked above then keeps physics from tipping it over again.
        var e = rig.Eagle.Transform.EulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(70f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
        rig.World.RunFor(1.5f);
        Assert.Equal(standing, rig.Eagle.Transform.Position.Y, 1); // gravity brought it back down
        Assert.Equal(My_AnimationHandler.GroundedIdleParameter, rig.AnimationShown());

        Click(rig, rig.MoodButtonImage.GameObject);
        Assert.True(FishAttackBehaviour.isFlyMood);
    }

    [Fact]
    public void The_up_and_down_buttons_set_the_whole_velocity_every_frame()
    {
        using var rig = new TouchRig();
        rig.EnterFlyMood();
        // Sideways speed is given first so that the next check can tell replacing from adding: (4,
        // 0, 2) must become (0, 6, 0), not (4, 6, 2).
        rig.Body.Velocity = new Vector3(4f, 0f, 2f);

        rig.Mood.IsDownBtnDown();
        rig.World.Tick();
        Assert.Equal(new Vector3(0f, 6f, 0f), rig.Body.Velocity); // the down button climbs, like pulling the stick down
        // Wiping the velocity without a new press shows that a held button writes it again in the
        // next frame.
        rig.Body.Velocity = Vector3.Zero;
        rig.World.Tick();
        Assert.Equal(new Vector3(0f, 6f, 0f), rig.Body.Velocity);

        rig.Mood.IsUpBtnDown();
        rig.World.Tick();
        Assert.Equal(new Vector3(0f, -6f, 0f), rig.Body.Velocity); // with both held the up button wins

        rig.Mood.IsDownBtnUp();
        rig.Mood.IsUpBtnUp();
        // With both buttons up nothing may write the velocity, so this arbitrary value has to come
        // through the tick unchanged.
        rig.Body.Velocity = new Vector3(0f, 1f, 0f);
        rig.World.Tick();
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Body.Velocity);
    }

    /// <summary>
    /// The wait is measured in scaled time and split around a pause: 0.5 s, then 3 s stopped that
    /// do not count, then 1.4 s and 0.1 s. Gravity is checked at 1.9 s and 2.0 s, either side of
    /// the 1.95 s limit.
    /// </summary>
    [Theory]
    [InlineData(false, true)] // walking: gravity stays on after the jump
    [InlineData(true, false)] // flying: the jump ends with gravity off again
    public void A_jump_pulls_for_1_95_seconds_of_game_time_then_the_mood_takes_over(bool fly, bool gravityAfter)
    {
        using var rig = new TouchRig(ground: !fly);
        rig.World.RunFor(0.5f);
        if (fly) rig.EnterFlyMood();
        float start = rig.Eagle.Transform.Position.Y;

        rig.Mood.JumpBtnPress();
        Assert.True(rig.Body.UseGravity);
        Assert.Equal(new Vector3(0f, 10f, 0f), rig.Body.Velocity);

        rig.World.RunFor(0.5f);
        float risen = rig.Eagle.Transform.Position.Y;
        // Half a second at 10 would rise 5 without gravity; the bound of 3 leaves room for what
        // gravity takes off.
        Assert.True(risen > start + 3f, $"rose from {start} to {risen}");

        // Time stopped (a pause panel): the eagle hangs where it is and the jump waits.
        rig.World.Time.TimeScale = 0f;
        rig.World.RunFor(3f);
        // Compared without tolerance: at time scale 0 not even one physics step may move the body.
        Assert.Equal(risen, rig.Eagle.Transform.Position.Y);
        Assert.True(rig.Body.UseGravity);
        rig.World.Time.TimeScale = 1f;

        rig.World.RunFor(1.4f); // 1.9 s of game time since the press
        Assert.True(rig.Body.UseGravity);
        rig.World.RunFor(0.1f);
        Assert.Equal(gravityAfter, rig.Body.UseGravity);
    }

    [Fact]
    public void Drinking_hides_the_button_and_plays_for_two_seconds_of_game_time()
    {
        using var rig = new TouchRig(ground: true);
        rig.DrinkButton.AddComponent<Button>().OnClick.AddListener(rig.Mood.DrinkWater_Func);
        rig.World.RunFor(0.5f);

        Click(rig, rig.DrinkButton);
        Assert.False(rig.DrinkButton.ActiveSelf);
        Assert.True(My_AnimationHandler.isDrinking);
        Assert.Equal(My_AnimationHandler.DrinkParameter, rig.AnimationShown());

        rig.World.Time.TimeScale = 0f;
        rig.World.RunFor(5f);
        Assert.True(My_AnimationHandler.isDrinking);
        rig.World.Time.TimeScale = 1f;

        // Game time reaches 1.85 s plus the two ticks inside Click, still short of two seconds;
        // the next 0.15 s carries it past the end. The 5 s pause adds nothing.
        rig.World.RunFor(1.85f);
        Assert.True(My_AnimationHandler.isDrinking);
        Assert.Equal(My_AnimationHandler.DrinkParameter, rig.AnimationShown());
        rig.World.RunFor(0.15f);
        Assert.False(My_AnimationHandler.isDrinking);
        // The flag clears first and the animation is checked a tick later, so the handler has a
        // frame to react to it.
        rig.World.Tick();
        Assert.Equal(My_AnimationHandler.GroundedIdleParameter, rig.AnimationShown());
    }

    [Fact]
    public void Touching_ground_on_layer_15_sets_the_ground_flag_and_leaving_clears_it()
    {
        using var rig = new TouchRig(ground: true, eagleAt: new Vector3(0f, 3f, 0f));
        rig.Body.UseGravity = false;
        // The flag is static and may still be set from earlier, so it is cleared here to make sure
        // that a true value comes from this landing.
        My_AnimationHandler.isGrounded = false;

        rig.Body.UseGravity = true;
        rig.World.RunFor(1.5f);
        Assert.True(My_AnimationHandler.isGrounded);
        Assert.Equal(My_AnimationHandler.GroundedIdleParameter, rig.AnimationShown());

        rig.Body.UseGravity = false;
        // With gravity off, 4 units a second for 0.5 s lifts the eagle about 2 units, well clear
        // of the ground.
        rig.Body.Velocity = new Vector3(0f, 4f, 0f);
        rig.World.RunFor(0.5f);
        Assert.False(My_AnimationHandler.isGrounded);
        Assert.Equal(My_AnimationHandler.SwimDownParameter, rig.AnimationShown());
    }

    [Fact]
    public void Ground_on_another_layer_does_not_count()
    {
        using var rig = new TouchRig(ground: true, eagleAt: new Vector3(0f, 3f, 0f));
        rig.Ground!.Layer = 0;
        My_AnimationHandler.isGrounded = false;
        rig.Body.UseGravity = true;
        rig.World.RunFor(1.5f);
        // Proves the eagle did come down, so the unset flag is due to the layer and not to a fall
        // still under way.
        Assert.True(rig.Eagle.Transform.Position.Y < 1f);
        Assert.False(My_AnimationHandler.isGrounded);
    }

    [Theory]
    [InlineData(FishAttackBehaviour.GreenLandParticleArea, 0)]
    [InlineData(FishAttackBehaviour.DesertParticleArea, 1)]
    [InlineData(FishAttackBehaviour.IceParticleArea, 2)]
    [InlineData(FishAttackBehaviour.LavaParticleArea, 3)]
    public void Entering_a_terrain_area_switches_on_only_its_effect_and_leaving_switches_it_off(string area, int effect)
    {
        using var rig = new TouchRig();
        var effects = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            effects[i] = rig.World.CreateObject("effect " + i);
            effects[i].SetActive(false);
        }
        // This also makes the desert case the one where the effect is on beforehand: entering
        // leaves it on, but leaving still turns it off.
        effects[1].SetActive(true); // an effect already showing stays as it is
        bool[] before = effects.Select(e => e.ActiveSelf).ToArray();
        rig.Mood.greeneryPArticle = effects[0];
        rig.Mood.desertPArticle = effects[1];
        rig.Mood.icePArticle = effects[2];
        rig.Mood.lavaPArticle = effects[3];
        var volume = rig.World.CreateObject(area);
        volume.Transform.Position = new Vector3(30f, 10f, 0f);
        volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6f, 6f, 6f); c.IsTrigger = true; });
        rig.World.Tick(2);

        rig.Eagle.Transform.Position = new Vector3(30f, 10f, 0f);
        rig.World.Tick(3);
        // For the ice case, effect 2 is on by entry and effect 1 because it was on before; 0 and 3
        // stay off. After leaving, 1 alone remains on.
        for (int i = 0; i < 4; i++) Assert.Equal(i == effect || before[i], effects[i].ActiveSelf);

        rig.Eagle.Transform.Position = new Vector3(0f, 10f, 0f);
        rig.World.Tick(3);
        for (int i = 0; i < 4; i++) Assert.Equal(i != effect && before[i], effects[i].ActiveSelf);
    }

    [Fact]
    public void A_volume_with_another_name_switches_no_effect()
    {
        using var rig = new TouchRig();
        var desert = rig.World.CreateObject("desert");
        desert.SetActive(false);
        rig.Mood.desertPArticle = desert;
        // The suffix alone keeps the effect off, so a copied volume must carry the bare area name
        // to work.
        var volume = rig.World.CreateObject("DesertParticleArea (1)");
        volume.Transform.Position = new Vector3(30f, 10f, 0f);
        volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6f, 6f, 6f); c.IsTrigger = true; });
        rig.Eagle.Transform.Position = new Vector3(30f, 10f, 0f);
        rig.World.Tick(3);
        Assert.False(desert.ActiveSelf);
    }
}
