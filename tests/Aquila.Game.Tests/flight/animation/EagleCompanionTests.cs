/*
 * Exercises the small components attached around the eagle by placing objects in a headless world,
 * ticking it and reading what changed. Trigger tests build their volumes with Volume and move an
 * object into contact after a few ticks apart, so that an entry takes place. The pitch tests drive
 * EagleRotationHandler through its static blend value, and the walker tests let navigation agents
 * run and check where they arrive. TouchRig or EagleFixture supplies the world, the eagle and the
 * recorded log, and is disposed at the end of each test.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>The small behaviours around the eagle: hit handler, footsteps, attack flash, model pitch, walkers.</summary>
[Collection("Game")]
public class EagleCompanionTests
{
    /// <summary>
    /// Builds a cube-shaped trigger centred on the given point. Without a tag argument the object
    /// keeps its default tag, which is how the tests make volumes that should be ignored.
    /// </summary>
    private static GameObject Volume(World world, string name, Vector3 at, string? tag = null, float size = 4f)
    {
        var v = world.CreateObject(name);
        if (tag != null) v.Tag = tag;
        v.Transform.Position = at;
        v.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size, size, size); c.IsTrigger = true; });
        return v;
    }

    [Fact]
    public void Enemy_projectiles_entering_the_eagle_are_used_up_and_others_are_not()
    {
        using var rig = new TouchRig();
        rig.Eagle.AddComponent<Player_Fight_Handler>();
        var bullet = Volume(rig.World, "Bullet", new Vector3(20f, 10f, 0f), GameTags.EnemyBullet, 0.3f);
        var leaf = Volume(rig.World, "Leaf", new Vector3(-20f, 10f, 0f), null, 0.3f);
        // Lets the components start while both objects are still 20 units away, so that moving
        // them afterwards counts as entering.
        rig.World.Tick(2);
        Assert.Same(rig.Eagle, rig.Eagle.GetComponent<Player_Fight_Handler>()!.player);

        // Both land on the eagle in the same frame with the same size, leaving the tag as the
        // difference that decides which one is destroyed.
        bullet.Transform.Position = rig.Eagle.Transform.Position;
        leaf.Transform.Position = rig.Eagle.Transform.Position;
        rig.World.Tick(3);

        Assert.True(bullet.IsDestroyed);
        Assert.False(leaf.IsDestroyed);
    }

    [Theory]
    [InlineData(FootStepSound_Script.TerrainName, null, "earth", false)]
    [InlineData("Lake", GameTags.Water, "water", false)]
    [InlineData("Rock", null, null, false)]
    [InlineData(FootStepSound_Script.TerrainName, null, null, true)] // sound switched off in the settings
    public void Footsteps_play_once_per_entry_by_surface(string volumeName, string? tag, string? clip, bool soundOff)
    {
        using var rig = new TouchRig();
        // The key reads the other way round from its name: storing 1 is what silences the
        // footsteps in this case.
        if (soundOff) rig.World.SavedState.SetInt(SavedKeys.IsSoundOn, 1);
        // PlayOnAwake is off so that the play count below holds footsteps alone.
        var source = rig.Eagle.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        rig.Eagle.AddComponent<FootStepSound_Script>(f =>
        {
            f.earthSound = EagleFixture.Clip("earth");
            f.waterSound = EagleFixture.Clip("water");
        });
        Volume(rig.World, volumeName, new Vector3(20f, 10f, 0f), tag);
        rig.World.Tick(2);

        // Two visits of five ticks each: a sound played per frame of contact would give more than
        // two plays, and one played only on the first contact would give one.
        for (int entry = 0; entry < 2; entry++)
        {
            rig.Eagle.Transform.Position = new Vector3(20f, 10f, 0f);
            rig.World.Tick(5);
            rig.Eagle.Transform.Position = new Vector3(0f, 10f, 0f);
            rig.World.Tick(5);
        }

        // The total and the count for the clip must both be 2, which rules out the other surface's
        // clip playing as well.
        Assert.Equal(clip == null ? 0 : 2, rig.Audio.Plays.Count);
        if (clip != null) Assert.Equal(2, rig.Audio.CountPlays(clip));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_flash_shows_when_the_eagle_comes_in_mid_attack(bool attacking, bool flashes)
    {
        using var f = new EagleFixture();
        var ventaro = f.AddEagle(new Vector3(0f, 20f, 0f));
        // Without gravity the eagle holds its height and stays clear of the target until the test
        // moves it in.
        f.Body.UseGravity = false;
        f.Eagle.Tag = GameTags.Player;
        var flash = f.World.CreateObject("flash");
        flash.SetActive(false);
        var target = Volume(f.World, "Target", new Vector3(15f, 20f, 0f));
        target.AddComponent<flyeagle>(e => { e.eglfly = ventaro; e.flash = flash; });
        f.Frames(2);

        // The attack has to be running before the eagle is moved, because the flash depends on the
        // state at the moment of entry.
        if (attacking) ventaro.StartAttack();
        f.Eagle.Transform.Position = new Vector3(15f, 20f, 0f);
        f.Frames(2);

        Assert.Equal(flashes, flash.ActiveSelf);
        Assert.Equal(flashes, f.Log.Contains("enter in trigger"));
        // The logged text is matched verbatim, including the bool printed as True; without an
        // attack neither line may appear.
        Assert.Equal(flashes, f.Log.Contains("the attack input is33333333True"));
    }

    [Fact]
    public void The_flight_controller_finds_the_model_pitch_handler_when_it_starts()
    {
        using var f = new EagleFixture();
        // Created before the eagle and never assigned by the test, so the reference checked below
        // can only come from the controller's own search.
        var handler = f.World.CreateObject("EagleModelPitch").AddComponent<EagleRotationHandler>();
        var ventaro = f.AddEagle(new Vector3(0f, 20f, 0f));
        f.Frames(2);
        Assert.Same(handler, ventaro.eagleRotation);
    }

    // Blend value → log line and the pitch the object eases toward (null: no change).
    [Theory]
    [InlineData(0f, "IDle", EagleRotationHandler.IdlePitch)]
    [InlineData(0.5f, "Down", EagleRotationHandler.DownPitch)]
    [InlineData(-0.5f, "up", EagleRotationHandler.UpPitch)]
    [InlineData(-0.001f, "up", EagleRotationHandler.UpPitch)]
    [InlineData(0.05f, null, null)]
    [InlineData(-0.0005f, null, null)]
    public void FlyAnim_pitches_the_model_by_the_blend_value_keeping_the_bodys_heading(float flyValue, string? logged, float? pitch)
    {
        using var rig = new TouchRig();
        rig.Eagle.Transform.Rotation = Quat.Euler(0f, 120f, 0f);
        var model = rig.Animator.GameObject;
        var handler = model.AddComponent<EagleRotationHandler>();
        rig.World.Tick();
        // The cases bracket a narrow dead band: -0.0005 changes nothing while -0.001 tips up, and
        // 0.05 changes nothing while 0.5 tips down. Exactly 0 selects the idle pitch.
        EagleRotationHandler.flyValue = flyValue;
        // Drops what start-up logged, so the checks at the end see only lines written while
        // FlyAnim runs.
        rig.Log.Clear();

        for (int i = 0; i < 720; i++) // the value tween eases slowly: twelve seconds gets within a fraction of a degree
        {
            handler.FlyAnim();
            rig.World.Tick();
        }

        // Euler angles may come back as 0 to 360; DeltaAngle folds them to a signed angle, so 350
        // reads as -10 and compares with a negative pitch.
        float x = Mathf.DeltaAngle(0f, model.Transform.LocalEulerAngles.X);
        Assert.Equal(pitch ?? 0f, x, 0);
        // Pitch is read locally but heading in world space: the body's 120 degrees must survive
        // the model's own rotation.
        Assert.Equal(120f, model.Transform.EulerAngles.Y, 1);
        if (logged != null) Assert.True(rig.Log.Contains(logged));
        else Assert.DoesNotContain(rig.Log.Lines, l => l.Message is "IDle" or "Down" or "up");
    }

    [Fact]
    public void A_new_run_puts_the_blend_value_back_to_zero()
    {
        // The field is static and outlives the rig that set it. Disposing the first rig before
        // building the second makes the 3 a leftover that must not reach the next run.
        using (new TouchRig()) EagleRotationHandler.flyValue = 3f;
        using var next = new TouchRig();
        Assert.Equal(0f, EagleRotationHandler.flyValue);
    }

    [Fact]
    public void The_wanderer_walks_between_its_first_three_points()
    {
        using var rig = new TouchRig();
        // The fourth point lies far from the others, so the walker cannot brush past it by chance
        // on its way between the first three.
        var points = new[] { new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 3f), new Vector3(0f, 0f, -5f), new Vector3(50f, 0f, 50f) };
        var marks = points.Select((p, i) => { var o = rig.World.CreateObject("point " + i); o.Transform.Position = p; return o.Transform; }).ToArray();
        var walker = rig.World.CreateObject("Sheep");
        walker.AddComponent<NavMeshAgent>(a => { a.Speed = 6f; a.Acceleration = 50f; });
        var wanderer = walker.AddComponent<playerHandler>(h => h.randomPoint = marks);
        rig.World.Tick();
        Assert.Equal(points[0], wanderer.target);

        var visited = new HashSet<int>();
        // At 60 frames a second this is forty seconds of walking.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            rig.World.Tick();
            var at = walker.Transform.Position;
            for (int i = 0; i < points.Length; i++)
                if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(points[i].X, points[i].Z)) < 0.3f) visited.Add(i);
        }

        Assert.Contains(0, visited);
        // Two points suffice, because the next target is drawn and a third may not come up in the
        // time given.
        Assert.True(visited.Count >= 2, $"visited {string.Join(",", visited)}");
        Assert.DoesNotContain(3, visited); // only the first three are ever drawn
    }

    [Fact]
    public void The_follower_keeps_heading_for_where_its_destination_is_now()
    {
        using var rig = new TouchRig();
        var mark = rig.World.CreateObject("Mother");
        mark.Transform.Position = new Vector3(6f, 0f, 0f);
        var chick = rig.World.CreateObject("Chick");
        chick.AddComponent<NavMeshAgent>(a => a.Speed = 4f);
        chick.AddComponent<PlayerChildHandler>(h => h.destination = mark.Transform);
        // Six units at speed 4 take about 1.5 seconds, so three leave room for speeding up and
        // braking.
        rig.World.RunFor(3f);
        Assert.True(Vector3.Distance(chick.Transform.Position, mark.Transform.Position) < 0.5f);

        // Only the Transform moves and the handler is not told, so arrival proves that the
        // destination is read again while walking. The new leg is about 12.6 units, some 3.2
        // seconds of the five allowed.
        mark.Transform.Position = new Vector3(-6f, 0f, 4f);
        rig.World.RunFor(5f);
        Assert.True(Vector3.Distance(chick.Transform.Position, mark.Transform.Position) < 0.5f);
    }
}
