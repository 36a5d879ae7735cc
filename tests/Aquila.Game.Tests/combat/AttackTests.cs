/*
 * Fires the eagle's attacks in a small combat world and checks aim, lock-out, hint, sound and
 * lifetime. Each test builds its own CombatRig, then presses a button, taps a key or calls a
 * generator, and steps frames before it reads the result, since input and spawned objects take
 * effect as the world ticks. The target is static state reached through TriangleTest.SetTarget or
 * PlayerBullet.enemyTarget, not a part of the rig, so the tests that need one set it before they
 * fire. Lifetimes are checked from both sides: still there shortly before the limit, gone shortly
 * after.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// xUnit runs the classes of one collection one after another. The tests need that because the
/// current target is static and a parallel test could swap it in mid-flight.
/// </summary>
[Collection("Game")]
public class AttackTests
{
    public enum Aimed { Bullet, Freeze, Thunder }

    /// <summary>
    /// Maps an attack to its slot in Arms.Buttons. Slot 2, the circle, is skipped because it goes
    /// off round the eagle and needs no target, so thunder is 3 and not 2.
    /// </summary>
    private static Button ButtonOf(CombatRig rig, Aimed a) => rig.Arms.Buttons[a switch { Aimed.Bullet => 0, Aimed.Freeze => 1, _ => 3 }];

    [Theory]
    [InlineData(Aimed.Bullet)]
    [InlineData(Aimed.Freeze)]
    [InlineData(Aimed.Thunder)]
    public void An_aimed_attack_without_a_target_fires_nothing_and_shows_the_hint_for_two_seconds_per_press(Aimed attack)
    {
        using var rig = new CombatRig();
        var hint = rig.Arms.TargetHint;
        Assert.False(hint.ActiveSelf);

        ButtonOf(rig, attack).Press();
        rig.Tick(1);
        // The hint shows although nothing was fired; the two counts below cover the objects and
        // the sounds, so a silent shot or a sound without a shot fails too.
        Assert.True(hint.ActiveSelf);
        Assert.Equal(0, rig.Count<FireDamage>());
        Assert.Equal(0, rig.Audio.CountPlays(SoundClipNames.Fire) + rig.Audio.CountPlays(SoundClipNames.DragonFireNew));

        // A second press a second later keeps the hint up for its own two seconds.
        rig.RunFor(1f);
        ButtonOf(rig, attack).Press();
        // This is about 2.5 s after the first press but 1.5 s after the second. The hint would be
        // gone by now if the second press had not restarted its two seconds.
        rig.RunFor(1.5f);
        Assert.True(hint.ActiveSelf);
        // Now 2.1 s after the second press, just past its own two seconds.
        rig.RunFor(0.6f);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(0, rig.Count<FireDamage>());
    }

    [Fact]
    public void A_target_that_was_pooled_away_after_it_was_picked_shows_the_hint_instead()
    {
        using var rig = new CombatRig();
        var target = rig.World.CreateObject("Gone");
        TriangleTest.SetTarget(target);
        // The target must be switched off after it was set: the stored reference is then not null
        // but points at an inactive object, which is the case under test.
        target.SetActive(false);
        rig.Arms.Buttons[0].Press();
        rig.Tick(1);
        Assert.True(rig.Arms.TargetHint.ActiveSelf);
        Assert.Equal(0, rig.Count<PlayerBullet>());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_circle_and_the_thunder_lock_their_button_for_three_seconds(int button)
    {
        using var rig = new CombatRig();
        var target = rig.Dummy(GameTags.Pre, 8, 1000f, agent: true, new Vector3(0f, 0f, 60f));
        TriangleTest.SetTarget(target);
        var b = rig.Arms.Buttons[button];
        // Bindings and buttons share one index, so the key and the button stand for the same
        // attack.
        var key = AttackBindings.All[button].Key;

        rig.Run.Input.Tap(key);
        rig.Tick(1);
        // One play of the sound stands for one attack fired; the later counts show whether a press
        // got through.
        Assert.Equal(1, rig.Audio.CountPlays(SoundClipNames.DragonFireNew));
        Assert.False(b.Interactable);

        // A second press a second later, by key and by button, is refused.
        rig.RunFor(1f);
        rig.Run.Input.Tap(key);
        rig.Tick(1);
        b.Press();
        rig.Tick(1);
        Assert.Equal(1, rig.Audio.CountPlays(SoundClipNames.DragonFireNew));

        // About 3.1 s after the first shot but only 2.1 s after the refused presses. A refused
        // press that restarted the lock would still hold the button here.
        rig.RunFor(2.1f);
        Assert.True(b.Interactable);
        rig.Run.Input.Tap(key);
        rig.Tick(1);
        Assert.Equal(2, rig.Audio.CountPlays(SoundClipNames.DragonFireNew));
    }

    [Fact]
    public void The_bullet_has_no_lock_out_of_its_own()
    {
        using var rig = new CombatRig();
        // At 120 units the target is out of reach for the five frames of the loop: a bullet at 50
        // units a second covers about 3 units in that time, so the five are still in the air when
        // counted.
        TriangleTest.SetTarget(rig.Dummy(GameTags.Pre, 8, 1000f, agent: true, new Vector3(0f, 0f, 120f)));
        for (int k = 0; k < 5; k++) { rig.Arms.Buttons[0].Press(); rig.Tick(1); }
        Assert.Equal(5, rig.Count<PlayerBullet>());
        Assert.Equal(5, rig.Audio.CountPlays(SoundClipNames.Fire));
    }

    [Fact]
    public void A_bullet_fired_at_a_spot_100_units_away_gets_there_in_two_seconds_keeps_its_line_and_is_gone_after_three()
    {
        using var rig = new CombatRig(eagleAt: new Vector3(0f, 30f, -50f));
        // A target out of every creature's way, far above the meadow.
        var target = rig.World.CreateObject("Mark");
        var muzzle = rig.Arms.Muzzle.Transform.Position;
        // The offset (60, 0, 80) is 100 units long, since 60² + 80² = 100², and level, so the
        // flight should take 2 s at 50 units a second.
        var aim = muzzle + new Vector3(60f, 0f, 80f);
        target.Transform.Position = aim;
        TriangleTest.SetTarget(target);
        rig.Arms.Buttons[0].Press();
        rig.Tick(1);
        var bullet = rig.World.FindObjectOfType<PlayerBullet>()!;
        // moveDir is not a unit vector: its length is fixed at 10, while the speed over the ground
        // is measured separately below.
        Assert.Equal(10f, bullet.moveDir.Length(), 3);

        // It does not follow a target that moves away after the shot.
        target.Transform.Position = aim + new Vector3(0f, 50f, 0f);
        // Read after the firing frame, so the distance divided by 2 covers exactly the two seconds
        // that follow.
        var start = bullet.Transform.Position;
        rig.RunFor(2f);
        // One frame at 50 units a second is about 0.8 units, so 1.5 allows for a step or so of
        // overshoot.
        Assert.InRange(Vector3.Distance(bullet.Transform.Position, aim), 0f, 1.5f);
        Assert.InRange(Vector3.Distance(start, bullet.Transform.Position) / 2f, 49f, 51f);
        // Brings the flight to 2.9 s, where the bullet must still exist; the next step takes it to
        // 3.1 s, past its three seconds.
        rig.RunFor(0.9f);
        Assert.False(bullet.IsDestroyed);
        rig.RunFor(0.2f);
        Assert.True(bullet.IsDestroyed);
    }

    public static IEnumerable<object[]> NoDirectionCases()
    {
        // These strings are also the keys of the switch in the test, and one is compared again for
        // the destroy step. A name changed here alone falls through to the case without a target.
        yield return new object[] { "target at the muzzle" };
        yield return new object[] { "target destroyed" };
        yield return new object[] { "no target" };
    }

    [Theory]
    [MemberData(nameof(NoDirectionCases))]
    public void A_projectile_with_nothing_to_aim_at_flies_straight_ahead(string situation)
    {
        using var rig = new CombatRig();
        var world = rig.World;
        var muzzle = world.CreateObject("Muzzle");
        // Turned by 90 degrees so that straight ahead differs from the world's own forward axis; a
        // shot that ignored the muzzle's rotation would fail the check.
        muzzle.Transform.SetPositionAndRotation(new Vector3(5f, 20f, 5f), Quat.Euler(0f, 90f, 0f));
        GameObject? target = situation switch
        {
            "target at the muzzle" => world.CreateObject("AtMuzzle"),
            "target destroyed" => world.CreateObject("Doomed"),
            _ => null,
        };
        // With target and muzzle on one point the difference is the zero vector, and normalizing
        // that gives NaN. The finite checks below catch it.
        if (target != null) target.Transform.Position = muzzle.Transform.Position;
        PlayerBullet.enemyTarget = target;
        // The static field still holds the object after it is destroyed; the tick lets the
        // destruction take effect before the shot is made.
        if (situation == "target destroyed") { world.Destroy(target); rig.Tick(1); }

        var shot = world.Instantiate(AttackPrefabs.Bullet, muzzle.Transform.Position, muzzle.Transform.Rotation);
        rig.Tick(1);
        var dir = shot.GetComponent<PlayerBullet>()!.moveDir;
        Assert.True(float.IsFinite(dir.X) && float.IsFinite(dir.Y) && float.IsFinite(dir.Z));
        Assert.Equal(10f, dir.Length(), 3);
        // A dot product above 0.999 means less than about 2.6 degrees off the muzzle's forward.
        Assert.True(Vector3.Dot(Vector3.Normalize(dir), muzzle.Transform.Forward) > 0.999f);

        // The hostiles' shot obeys the same rule when the eagle sits on its muzzle.
        var enemyShot = world.Instantiate(EnemyShotPrefabs.FireBolt, rig.Eagle.Transform.Position, muzzle.Transform.Rotation);
        // Read with no tick in between, so an enemy shot must have its direction by the time
        // Instantiate returns.
        var e = enemyShot.GetComponent<EnemyBullet>()!.moveDir;
        Assert.True(float.IsFinite(e.X) && float.IsFinite(e.Y) && float.IsFinite(e.Z));
        Assert.Equal(10f, e.Length(), 3);
    }

    [Fact]
    public void Attack_objects_are_gone_after_their_lifetime_however_many_are_fired()
    {
        using var rig = new CombatRig();
        TriangleTest.SetTarget(rig.Dummy(GameTags.Pre, 8, 100000f, agent: true, new Vector3(0f, 0f, 400f)));
        for (int k = 0; k < 20; k++)
        {
            // The generators are called directly, past the buttons and their three-second lock.
            rig.Arms.Attacks.BulletGenrator();
            rig.Arms.Attacks.FreezeBulletGenrator();
            rig.Arms.Attacks.CircleGenrator();
            rig.Arms.Attacks.ThunderGenrator();
            rig.RunFor(3.05f);
        }
        // Each round lasts 3.05 s, so at most the four objects of one round may remain. Without
        // removal the count could climb towards 80.
        Assert.True(rig.Count<FireDamage>() <= 4);
        rig.RunFor(3.5f);
        Assert.Equal(0, rig.Count<FireDamage>());
        // Their hit bursts go too.
        Assert.Equal(0, rig.Count<ParticleDestroyer>());
    }

    [Fact]
    public void The_circle_spreads_round_the_eagle_and_its_animation_event_removes_it()
    {
        using var rig = new CombatRig();
        rig.Arms.Buttons[2].Press();
        rig.Tick(1);
        var circle = rig.World.FindObjectOfType<DestroyCircle>()!;
        Assert.Equal(rig.Eagle.Transform.Position, circle.Transform.Position);
        float r0 = circle.GetComponent<SphereCollider>()!.Radius;
        // Steps to 60% of the circle's life to see it grown; the later 50% takes it to 110%, past
        // its end.
        rig.RunFor(AttackPrefabs.CircleSeconds * 0.6f);
        Assert.True(circle.GetComponent<SphereCollider>()!.Radius > r0 * 4f);
        rig.RunFor(AttackPrefabs.CircleSeconds * 0.5f);
        Assert.True(circle.IsDestroyed);
    }

    [Fact]
    public void The_thunder_strikes_where_the_target_stands_and_lasts_three_seconds()
    {
        using var rig = new CombatRig();
        var target = rig.Dummy(GameTags.Pre, 8, 1000f, agent: true, new Vector3(20f, 0f, 40f));
        TriangleTest.SetTarget(target);
        rig.Arms.Buttons[3].Press();
        rig.Tick(1);
        var strike = rig.World.FindObjectOfType<ThunderScript>()!;
        Assert.Equal(target.Transform.Position, strike.Transform.Position);
        // 2.9 s in, the strike must still stand, and 0.2 s later it must be gone.
        rig.RunFor(2.9f);
        Assert.False(strike.IsDestroyed);
        rig.RunFor(0.2f);
        Assert.True(strike.IsDestroyed);
    }

    [Fact]
    public void The_keys_the_mouse_and_the_pad_press_the_same_buttons()
    {
        using var rig = new CombatRig();
        TriangleTest.SetTarget(rig.Dummy(GameTags.Pre, 8, 100000f, agent: true, new Vector3(0f, 0f, 100f)));
        rig.Run.Input.Tap(Key.Alpha1); rig.Tick(1);
        rig.Run.Input.Tap(Key.J); rig.Tick(1);
        rig.Run.Click(rig.Arms.Buttons[0].GetComponent<RectTransform>()!);
        rig.Run.Input.SetButton(GamepadButton.West, true); rig.Tick(1);
        // The pad button is held until released, unlike a tap, so it is let go before the next
        // input.
        rig.Run.Input.SetButton(GamepadButton.West, false); rig.Tick(1);
        rig.Run.Input.Tap(Key.K); rig.Tick(1);
        // Four inputs fire the plain bullet and K fires the freezing one. Both carry PlayerBullet,
        // which makes five; the damage value below tells the freezing shot apart.
        Assert.Equal(5, rig.Count<PlayerBullet>());
        Assert.Equal(1, rig.World.FindObjectsOfType<FireDamage>().Count(f => f.doDemage == AttackPrefabs.FreezeDamage));
    }
}
