/*
 * Drives the Accessibility page with scripted input and then checks that each setting changes the
 * game as promised. The helpers at the top find a row on the open page, turn to the page that
 * holds an option, and step it by arrow buttons or by a focused slider. The tests after the page
 * tests mostly write a setting straight into the saved state and measure its effect on hunger,
 * damage, targeting, time, camera, input, flashes or captions. The last tests go through the
 * campaign's real pause screen. Waits are counted in ticks, 60 to a real second.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Combat;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The Accessibility page played: each option is saved, read back after a restart and applied in play.</summary>
[Collection("Game")]
public sealed class AccessibilityTests
{
    /// <summary>
    /// Clicks the middle of the target's rectangle on screen, so the target must be laid out and
    /// visible. The two ticks let both the press and the release be handled before the caller looks
    /// at the result.
    /// </summary>
    private static void Click(World w, ScriptedInputDevice input, GameObject target)
    {
        var r = target.GetComponent<RectTransform>()!.GetScreenRect();
        input.QuickClick(r.Center.X, r.Center.Y);
        w.Tick(2);
    }

    /// <summary>
    /// The line is the place on the page now open, counted from 0, not the option's index in the
    /// whole list. The page must exist, or the lookup fails.
    /// </summary>
    private static GameObject Row(World w, int line, string part) =>
        w.Find(AccessibilityScreen.ObjectName)!.Transform.Find("Row" + line + "/" + part)!.GameObject;

    /// <summary>
    /// Reads the text the player sees, not the saved setting, so the two can be checked separately.
    /// </summary>
    private static string Value(World w, int line) => Row(w, line, "Value").GetComponent<Text>()!.Content;

    /// <summary>Turns the open page to the named option and gives its line.</summary>
    private static int ShowOption(World w, ScriptedInputDevice input, string label)
    {
        var panel = w.Find(AccessibilityScreen.ObjectName)!.GetComponent<AccessibilityPanel>()!;
        int index = AccessOption.All.ToList().FindIndex(o => o.Label == label);
        Assert.True(index >= 0, label);
        while (panel.Page != index / AccessibilityPanel.RowsPerPage) Click(w, input, w.Find(AccessibilityScreen.ObjectName)!.Transform.Find("NextBtn")!.GameObject);
        int line = index % AccessibilityPanel.RowsPerPage;
        // Confirms that the computed line really shows the wanted option before anyone clicks it.
        Assert.Equal(label, Row(w, line, "Label").GetComponent<Text>()!.Content);
        return line;
    }

    /// <summary>Steps the named option on the open page, turning pages as needed: by clicking its arrows, or on a
    /// slider row with the arrow keys on the focused slider.</summary>
    private static void StepOption(World w, ScriptedInputDevice input, string label, int steps)
    {
        int line = ShowOption(w, input, label);
        // Whether the slider is active decides how the row is worked. The sign of steps gives the
        // direction and its size the number of presses, so 0 changes nothing.
        var slider = Row(w, line, "Slider");
        if (slider.ActiveSelf)
        {
            Assert.False(Row(w, line, "More").ActiveSelf);
            // The arrow keys act on the focused control, so the slider must be selected first.
            w.UI.Navigation.Select(slider.GetComponent<Slider>());
            for (int i = 0; i < Math.Abs(steps); i++) { input.PressAndRelease(steps > 0 ? Key.RightArrow : Key.LeftArrow); w.Tick(2); }
            return;
        }
        for (int i = 0; i < Math.Abs(steps); i++) Click(w, input, Row(w, line, steps > 0 ? "More" : "Less"));
    }

    /// <summary>
    /// Gives a test flight that is paused with the Accessibility page open. The order matters: the
    /// scene needs ticks before P is pressed, and the page's button is found only on the pause
    /// screen. The caller owns the world and must dispose it.
    /// </summary>
    private static World PausedFlight(ScriptedInputDevice input, string? dir = null)
    {
        var w = GameRun.Start(new WorldOptions { Seed = 2, DataDirectory = dir, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        FlightTestScene.Build(w, FlightDemo.None);
        w.Tick(3);
        input.PressAndRelease(Key.P);
        w.Tick(2);
        Click(w, input, w.Find("AccessibilityBtn")!);
        return w;
    }

    [Fact]
    public void Every_option_changed_on_the_page_is_shown_there_and_read_back_after_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "aquila-access-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var input = new ScriptedInputDevice();
            using (var w = PausedFlight(input, dir))
            {
                Assert.Equal("Normal", Value(w, 0));
                StepOption(w, input, "Difficulty", -1);
                Assert.Equal("Relaxed", Value(w, 0));
                StepOption(w, input, "Game speed", -3);   // 100 → 85 → 70 → 50
                StepOption(w, input, "Text size", 4);     // 100 → 200
                // A fifth step up, with 200 already the largest size, must change nothing.
                StepOption(w, input, "Text size", 1);     // stays at the top
                StepOption(w, input, "Colour vision", 2);
                StepOption(w, input, "Captions", 1);
                // Three stops up from the default 60 give the 75 read back below.
                StepOption(w, input, "Field of view", 3);
                StepOption(w, input, "Flashes", -4);
                // Two stops up from 100 % make 150 %, read back as 1.5. The two lines after it go
                // one stop down to 75 % and three stops down to 25 %.
                StepOption(w, input, "Mouse look speed", 2);
                StepOption(w, input, "Pad look speed", -1);
                StepOption(w, input, "Stick response", -3);
                StepOption(w, input, "Camera follows the eagle", 1);
                StepOption(w, input, "Eagle's eye", 1);
                StepOption(w, input, "Dive", 1);
                // Eye and Dive now toggle while Flare is still held, so the row that covers all
                // held actions can show neither state.
                Assert.Equal("Mixed", Value(w, AccessOption.All.ToList().FindIndex(o => o.Label == "Held actions (all)") % AccessibilityPanel.RowsPerPage));
                // Saves explicitly and checks that it worked, so a failed write is reported here
                // and not as wrong values after the restart.
                Assert.True(w.SavedState.Save());
            }
            // A second run over the same folder stands for the restart; it can know the choices
            // only from the disk.
            using (var w = GameRun.Start(new WorldOptions { Seed = 2, DataDirectory = dir, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() }))
            {
                var s = w.SavedState;
                Assert.Equal(Difficulty.Relaxed, AccessibilitySettings.GetDifficulty(s));
                Assert.Equal(50, AccessibilitySettings.GameSpeed(s));
                Assert.Equal(200, AccessibilitySettings.TextSize(s));
                Assert.Equal(ColourVision.BlueYellow, AccessibilitySettings.GetColourVision(s));
                Assert.True(AccessibilitySettings.Captions(s));
                Assert.Equal(75, AccessibilitySettings.FieldOfView(s));
                Assert.Equal(0f, AccessibilitySettings.Flashes(s));
                Assert.Equal(1.5f, AccessibilitySettings.MouseLook(s));
                Assert.Equal(0.75f, AccessibilitySettings.PadLook(s));
                Assert.Equal(0.25f, AccessibilitySettings.StickResponse(s));
                Assert.False(AccessibilitySettings.CameraFollow(s));
                Assert.True(AccessibilitySettings.Toggles(s, HoldAction.Eye));
                Assert.True(AccessibilitySettings.Toggles(s, HoldAction.Dive));
                // Flare was not touched, so setting two of the actions must not have spread to it.
                Assert.False(AccessibilitySettings.Toggles(s, HoldAction.Flare));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The look speeds, the stick's response and the field of view are sliders: the keys step the focused
    /// one stop at a time and stop at the ends, a drag lands on the nearest stop, the value beside it follows, and the
    /// knob stands where the saved value is when the page opens again.</summary>
    [Fact]
    public void The_sensitivity_rows_are_sliders_that_the_arrows_step_and_a_drag_sets()
    {
        var input = new ScriptedInputDevice();
        using var w = PausedFlight(input);
        foreach (var label in new[] { "Mouse look speed", "Pad look speed", "Stick response", "Field of view" })
            Assert.True(AccessOption.All.Single(o => o.Label == label).IsSlider, label);
        Assert.False(AccessOption.All.Single(o => o.Label == "Difficulty").IsSlider);

        int line = ShowOption(w, input, "Pad look speed");
        var slider = Row(w, line, "Slider").GetComponent<Slider>()!;
        Assert.True(slider.IsActiveAndEnabled);
        // A slider row hides its step arrows, so there is one way to change the value.
        Assert.False(Row(w, line, "Less").ActiveSelf);
        Assert.Equal("100 %", Value(w, line));

        // The keys: two stops right, then past the left end.
        w.UI.Navigation.Select(slider);
        for (int i = 0; i < 2; i++) { input.PressAndRelease(Key.RightArrow); w.Tick(2); }
        // Reads the saved setting, so a knob that moved without saving would fail.
        Assert.Equal(150, AccessibilitySettings.SensitivityPercent(w.SavedState, SavedKeys.PadLook));
        Assert.Equal("150 %", Value(w, line));
        // Twelve presses are more than the stops left below 150 %, so the extra ones must be
        // ignored at the 25 % end.
        for (int i = 0; i < 12; i++) { input.PressAndRelease(Key.LeftArrow); w.Tick(2); }
        Assert.Equal(25, AccessibilitySettings.SensitivityPercent(w.SavedState, SavedKeys.PadLook));
        // The slider's value is the number of the stop, not the percentage: 0 stands for 25 % and,
        // further down, 2 stands for 75 %.
        Assert.Equal(0f, slider.Value);

        // The mouse: pressed near the right end of the track and dragged to the far right.
        var track = slider.GetComponent<RectTransform>()!.GetScreenRect();
        // The press alone already sets the value: 80 % of the way along the track is nearest to
        // the 200 % stop.
        input.PointerDown(track.X + track.Width * 0.8f, track.Center.Y);
        w.Tick(2);
        Assert.Equal(200, AccessibilitySettings.SensitivityPercent(w.SavedState, SavedKeys.PadLook));
        // The pointer goes 30 pixels past the end of the track, and the value must stop at the
        // top, 300 %.
        input.Drag(track.XMax + 30f, track.Center.Y);
        w.Tick(2);
        input.PointerUp();
        w.Tick(2);
        Assert.Equal(300, AccessibilitySettings.SensitivityPercent(w.SavedState, SavedKeys.PadLook));
        Assert.Equal("300 %", Value(w, line));

        // Leaving and opening the page again shows the saved stop; the rows of steps on the next page keep theirs.
        var page = w.Find(AccessibilityScreen.ObjectName)!;
        // The setting is changed while the page is hidden, so opening it again has to read the
        // saved value; a knob left from the drag would still stand at 300 %.
        page.SetActive(false);
        AccessibilitySettings.SetSensitivity(w.SavedState, SavedKeys.PadLook, 75);
        page.SetActive(true);
        w.Tick(1);
        Assert.Equal(2f, slider.Value);
        Assert.Equal("75 %", Value(w, line));
        int follow = ShowOption(w, input, "Camera follows the eagle");
        Assert.False(Row(w, follow, "Slider").ActiveSelf);
        Assert.True(Row(w, follow, "More").ActiveSelf);
    }

    /// <summary>
    /// The field of view is held between 50 and 90, and 63 is kept because it lies inside. Game
    /// speed and text size read as 100 for all three numbers, even for 999, which is far above
    /// their largest choice.
    /// </summary>
    [Theory]
    [InlineData(-7, Difficulty.Relaxed, 50)]
    [InlineData(999, Difficulty.Hard, 90)]
    [InlineData(63, Difficulty.Hard, 63)]
    public void A_hand_edited_option_reads_as_the_nearest_offered_value(int saved, Difficulty difficulty, int fieldOfView)
    {
        using var run = new GameRunFixture();
        var s = run.Saved;
        foreach (var key in new[] { SavedKeys.Difficulty, SavedKeys.GameSpeed, SavedKeys.FieldOfView, SavedKeys.TextSize }) s.SetInt(key, saved);
        Assert.Equal(difficulty, AccessibilitySettings.GetDifficulty(s));
        Assert.Equal(100, AccessibilitySettings.GameSpeed(s));
        Assert.Equal(fieldOfView, AccessibilitySettings.FieldOfView(s));
        Assert.Equal(100, AccessibilitySettings.TextSize(s));
    }

    /// <summary>
    /// On Normal the bar loses 10 in 20 seconds, or 0.5 a second; half of that gives 5 and double
    /// gives 20.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Relaxed, 5f)]
    [InlineData(Difficulty.Normal, 10f)]
    [InlineData(Difficulty.Hard, 20f)]
    public void Hunger_falls_at_half_the_rate_on_relaxed_and_twice_on_hard(Difficulty difficulty, float dropIn20Seconds)
    {
        using var run = new GameRunFixture();
        var w = run.World;
        AccessibilitySettings.SetDifficulty(run.Saved, difficulty);
        var bar = w.CreateObject("Bars").AddComponent<bars>(b => { b.maxHingerThrust = 100f; b.HungerThurst = 100f; });
        w.CreateObject("Clock").AddComponent<HungerClock>(c => c.hunger = bar);
        // The extra half second lets the drop due at 20 seconds land. Nothing more is lost in it,
        // as the exact expected values show.
        w.RunFor(20.5f);
        Assert.Equal(100f - dropIn20Seconds, bar.HungerThurst, 3);
    }

    /// <summary>
    /// One hit takes 10 of 100 health on Normal, so 5 on Relaxed and 20 on Hard.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Relaxed, 95)]
    [InlineData(Difficulty.Normal, 90)]
    [InlineData(Difficulty.Hard, 80)]
    public void A_shooter_s_hit_takes_half_on_relaxed_and_twice_on_hard(Difficulty difficulty, int healthAfterOneHit)
    {
        var eagleAt = new Vector3(0f, 20f, 0f);
        using var rig = new CombatRig(eagleAt: eagleAt);
        AccessibilitySettings.SetDifficulty(rig.World.SavedState, difficulty);
        var health = rig.Eagle.AddComponent<PlayerHealth>();
        // Gives PlayerHealth a tick to start before its full 100 is checked.
        rig.Tick(1);
        Assert.Equal(100, health.currentHealth);
        rig.Creature(4, eagleAt + new Vector3(0f, 0f, 20f));
        // Waits up to 12 seconds and stops at the first loss of health, so exactly the first
        // damage is measured. If no shot lands, health is still 100 and the check below fails.
        for (int i = 0; i < 60 * 12 && health.currentHealth == 100; i++) rig.Tick(1);
        Assert.Equal(healthAfterOneHit, health.currentHealth);
    }

    [Fact]
    public void On_relaxed_the_sensor_reaches_wider_and_keeps_the_nearest_creature()
    {
        var eagleAt = new Vector3(0f, 20f, 0f);
        using var rig = new CombatRig(eagleAt: eagleAt);
        // Off to the side, past the sensor's half-width of 35 m on Normal.
        var aside = rig.Dummy(GameTags.Pre, 22, 100f, agent: true, new Vector3(50f, 0f, 60f));
        rig.RunFor(0.5f);
        Assert.Null(PlayerBullet.enemyTarget);

        // Only the difficulty changes between the two checks, so the new lock on the same
        // creature, 50 m to the side, comes from the wider reach.
        AccessibilitySettings.SetDifficulty(rig.World.SavedState, Difficulty.Relaxed);
        rig.RunFor(0.5f);
        Assert.Same(aside, PlayerBullet.enemyTarget);

        // A nearer one takes the lock and keeps it while both stay in reach.
        var near = rig.Dummy(GameTags.Pre, 22, 100f, agent: true, new Vector3(0f, 0f, 30f));
        // The lock must move to the creature 30 m ahead although the other, 50 m aside and 60 m
        // ahead, is still in reach.
        rig.RunFor(1f);
        Assert.Same(near, PlayerBullet.enemyTarget);
    }

    [Fact]
    public void At_half_speed_the_eagle_flies_half_as_far_in_the_same_real_time_at_the_same_game_speed()
    {
        (float distance, float speed) Fly(int percent)
        {
            // Both flights use the same seed and scene, so the pace is the one thing that differs.
            var w = GameRun.Start(new WorldOptions { Seed = 4, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() });
            using (w)
            {
                AccessibilitySettings.SetGameSpeed(w.SavedState, percent);
                var parts = FlightTestScene.Build(w, FlightDemo.Glide);
                // Brings the saved pace into the running world, which here is built directly and
                // not through a scene load.
                LiveSettings.Apply(w);
                // Four real seconds for the glide to settle before the measuring starts.
                w.Tick(240);
                var body = parts.Eagle.Body;
                var from = parts.Eagle.Root.Transform.Position;
                float gameFrom = w.Time.Elapsed;
                w.Tick(120); // two real seconds
                var moved = parts.Eagle.Root.Transform.Position - from;
                float gameSeconds = w.Time.Elapsed - gameFrom;
                // Two real seconds hold 2 game seconds at 100 % and 1 at 50 %.
                Assert.Equal(2f * percent / 100f, gameSeconds, 2);
                return (moved.Length(), body.Velocity.Length());
            }
        }
        var full = Fly(100);
        var half = Fly(50);
        // Half the game time means about half the distance, while the body's speed, counted per
        // game second, should hardly change. The ranges leave room because the two flights are
        // measured at different moments of the glide.
        Assert.InRange(half.distance / full.distance, 0.4f, 0.6f);
        Assert.InRange(half.speed / full.speed, 0.85f, 1.15f);
    }

    [Fact]
    public void Menus_keep_normal_time_and_play_takes_the_chosen_pace()
    {
        using var m = new Aquila.Game.Tests.Menus.MenuFixture();
        AccessibilitySettings.SetGameSpeed(m.Saved, 70);
        m.LaunchToMenu();
        // The 70 % is already saved at this point, so a pace of 1 shows that the menu ignores it
        // and not that it is unset.
        Assert.Equal(1f, m.World.Time.GameSpeed);
        m.World.Scenes.LoadScene(SceneNames.FlightTest);
        m.TickUntil(SceneNames.FlightTest);
        Assert.Equal(0.7f, m.World.Time.GameSpeed, 3);
    }

    [Fact]
    public void A_toggled_eye_stays_narrow_after_the_key_is_let_go_until_it_is_pressed_again()
    {
        var input = new ScriptedInputDevice();
        using var w = GameRun.Start(new WorldOptions { Seed = 5, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        AccessibilitySettings.SetToggles(w.SavedState, HoldAction.Eye, true);
        var parts = FlightTestScene.Build(w, FlightDemo.None);
        w.Tick(30);
        input.PressAndRelease(Key.Z);
        // One second for the zoom to ease in. The key was let go at once, so a view that is still
        // narrow is held by the toggle.
        w.Tick(60);
        Assert.Equal(EagleEye.DefaultTelescope, parts.Camera.FieldOfView, 2);
        input.PressAndRelease(Key.Z);
        w.Tick(60);
        // The second press ends the toggle and the view returns to the default 60 degrees.
        Assert.Equal(60f, parts.Camera.FieldOfView, 2);

        // Held actions left on hold still end with the key.
        AccessibilitySettings.SetToggles(w.SavedState, HoldAction.Eye, false);
        input.Press(Key.Z);
        w.Tick(60);
        input.Release(Key.Z);
        w.Tick(60);
        Assert.Equal(60f, parts.Camera.FieldOfView, 2);
    }

    [Fact]
    public void The_chosen_field_of_view_is_the_wide_end_and_the_eye_magnifies_as_much_from_it()
    {
        var input = new ScriptedInputDevice();
        using var w = GameRun.Start(new WorldOptions { Seed = 5, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        var parts = FlightTestScene.Build(w, FlightDemo.None);
        w.Tick(5);
        // Changed while the flight runs; two ticks are enough for the camera to take it, with no
        // rebuild.
        AccessibilitySettings.SetFieldOfView(w.SavedState, 80);
        w.Tick(2);
        Assert.Equal(80f, parts.Camera.FieldOfView, 2);
        input.Press(Key.Z);
        w.Tick(60);
        // Magnification is the ratio of the tangents of the half angles, so 80 degrees enters as
        // 40 and 60 as 30. tan 40 is 0.839 and tan 30 is 0.577, so for equal zoom the narrowed
        // view's half-angle tangent must be 1.45 times as large as it is from 60.
        float zoom = MathF.Tan(40f * Mathf.Deg2Rad) / MathF.Tan(parts.Camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float zoomAt60 = MathF.Tan(30f * Mathf.Deg2Rad) / MathF.Tan(EagleEye.DefaultTelescope * 0.5f * Mathf.Deg2Rad);
        Assert.Equal(zoomAt60, zoom, 2);
    }

    /// <summary>
    /// A drag of 100 pixels turns the view 30 degrees at 100 %, or 0.3 degrees a pixel; 200 %
    /// doubles that and 50 % halves it.
    /// </summary>
    [Theory]
    [InlineData(100, 30f)]
    [InlineData(200, 60f)]
    [InlineData(50, 15f)]
    public void Mouse_look_speed_scales_how_far_a_drag_turns_the_view(int percent, float yaw)
    {
        var input = new ScriptedInputDevice();
        using var w = GameRun.Start(new WorldOptions { Seed = 3, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        AccessibilitySettings.SetSensitivity(w.SavedState, SavedKeys.MouseLook, percent);
        var p = FlightTestScene.Build(w, FlightDemo.None);
        w.Tick(60);
        var look = p.Camera.GetComponent<CameraLook>()!;
        // The button goes down one tick before the drag, so the movement is measured from x = 640
        // to x = 740.
        input.PointerDown(640, 300, button: 1);
        w.Tick();
        input.Drag(740, 300);
        w.Tick();
        Assert.Equal(yaw, look.Yaw, 1);
    }

    [Fact]
    public void Pad_look_speed_scales_the_stick_and_with_the_follow_off_the_view_stays_swung()
    {
        // Pushes the look axis halfway for 12 ticks, then lets go. Returns the yaw at release and,
        // through afterRest, the yaw five seconds later, so one flight shows both the speed and
        // whether the view comes back.
        float Swing(int percent, bool follow, out float afterRest)
        {
            var input = new ScriptedInputDevice();
            using var w = GameRun.Start(new WorldOptions { Seed = 3, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
            AccessibilitySettings.SetSensitivity(w.SavedState, SavedKeys.PadLook, percent);
            AccessibilitySettings.SetCameraFollow(w.SavedState, follow);
            var p = FlightTestScene.Build(w, FlightDemo.None);
            w.Tick(60);
            var look = p.Camera.GetComponent<CameraLook>()!;
            input.SetGamepadAxis(2, 0.5f);
            w.Tick(12);
            input.SetGamepadAxis(2, 0f);
            float swung = look.Yaw;
            w.Tick(300);
            afterRest = look.Yaw;
            return swung;
        }
        float normal = Swing(100, follow: true, out float eased);
        float doubled = Swing(200, follow: true, out _);
        Assert.Equal(2f, doubled / normal, 1);
        // With the follow on, the view must be back at exactly 0 and not just close to it.
        Assert.Equal(0f, eased);
        float kept = Swing(100, follow: false, out float stays);
        // With the follow off, the yaw five seconds after release must equal the yaw at release.
        Assert.Equal(kept, stays);
    }

    /// <summary>
    /// A key counts as a full push of 1. At 50 % it becomes 0.5, while 200 % would give 2 and is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(100, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(200, 1f)]
    public void Stick_response_scales_the_keys_push_and_never_past_a_full_push(int percent, float pushed)
    {
        var input = new ScriptedInputDevice();
        using var w = GameRun.Start(new WorldOptions { Seed = 3, InputDevice = input, AudioDevice = new RecordingAudioDevice() });
        AccessibilitySettings.SetSensitivity(w.SavedState, SavedKeys.StickResponse, percent);
        input.Press(Key.W);
        w.Tick(1);
        Assert.Equal(pushed, Controls.For(w).Stick().Y, 3);
    }

    /// <summary>
    /// The flash has an alpha of 0.7 at full strength, so 50 % gives 0.7 × 0.5 = 0.35 and 0 % makes
    /// it invisible.
    /// </summary>
    [Theory]
    [InlineData(100, 0.7f)]
    [InlineData(50, 0.35f)]
    [InlineData(0, 0f)]
    public void The_damage_flash_follows_the_flash_strength(int percent, float alpha)
    {
        using var run = new GameRunFixture();
        var w = run.World;
        AccessibilitySettings.SetFlashes(run.Saved, percent);
        var damage = w.CreateObject("Damage");
        damage.AddComponent<Image>();
        var ui = w.CreateObject("UIHandler").AddComponent<UIHandler>(u => u.damage = damage);
        // Lets UIHandler start before it is asked to flash.
        w.Tick(1);
        ui.ShowDamage();
        // Read with no tick after ShowDamage, so the alpha is the one the flash starts with.
        Assert.Equal(alpha, ui.DamageAlpha, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_fired_at_the_eagle_is_captioned_on_the_side_it_came_from_and_the_hit_below(bool on)
    {
        var eagleAt = new Vector3(0f, 20f, 0f);
        using var rig = new CombatRig(eagleAt: eagleAt);
        AccessibilitySettings.SetCaptions(rig.World.SavedState, on);
        var cam = rig.World.CreateObject("Camera");
        // The tag makes this the main camera, the view from which the sides right and ahead are
        // judged.
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        cam.Transform.Position = eagleAt + new Vector3(0f, 1f, -6f); // behind the eagle, looking along +Z
        rig.Eagle.AddComponent<PlayerHealth>();
        // Off to the right of the view.
        var shooter = rig.Creature(4, eagleAt + new Vector3(18f, 0f, 4f));
        string? shot = null, hit = null;
        // Runs until both captions have been seen, for at most 12 seconds. With captions off
        // neither appears, so the full time passes and their absence is tested over all of it.
        for (int i = 0; i < 60 * 12 && (shot == null || hit == null); i++)
        {
            rig.Tick(1);
            // The shooter's attack cry is captioned too; the shot is what this looks for.
            var right = Captions.Showing(rig.World, Captions.Side.Right);
            if (right != null && right.StartsWith(Captions.ShotAtYou, StringComparison.Ordinal)) shot = right;
            // Keeps the first caption seen below, while the shot above may be assigned again in
            // later ticks.
            hit ??= Captions.Showing(rig.World, Captions.Side.Below);
        }
        if (!on)
        {
            Assert.Null(shot);
            Assert.Null(hit);
            return;
        }
        // On the right side the arrow comes after the words; ahead, further down, it comes before
        // them.
        Assert.Equal(Captions.ShotAtYou + " \u2192", shot);
        Assert.Equal(Captions.HitTaken, hit);
        // The cry a shooter gives as it fires does not take the shot's place on that side; a cry alone shows.
        var ahead = cam.Transform.Position + new Vector3(0f, 0f, 20f);
        // The shot is said first and the cry second from the same spot, so the later caption must
        // not replace the earlier one. The spot is 20 m from the camera, inside the 45 given to
        // SayNear.
        Captions.Say(rig.World, Captions.ShotAtYou, ahead);
        Captions.SayNear(rig.World, Captions.CreatureCry, ahead, 45f);
        rig.Tick(1);
        Assert.Equal("\u2191 " + Captions.ShotAtYou, Captions.Showing(rig.World, Captions.Side.Ahead));
        // Waits until the shot's words have run out, so that the same cry, said again, has the
        // side to itself.
        rig.World.RunFor(Captions.HoldSeconds + 0.5f);
        Captions.SayNear(rig.World, Captions.CreatureCry, ahead, 45f);
        rig.Tick(1);
        Assert.Equal("\u2191 " + Captions.CreatureCry, Captions.Showing(rig.World, Captions.Side.Ahead));
        // Once the shooter is gone the words go after their few seconds.
        rig.World.Destroy(shooter);
        rig.World.RunFor(Captions.HoldSeconds + 0.5f);
        Assert.Null(Captions.Showing(rig.World, Captions.Side.Right));
    }

    [Fact]
    public void The_campaign_s_pause_screen_reaches_the_page_and_a_difficulty_chosen_there_holds_as_play_resumes()
    {
        using var g = new Aquila.Game.Tests.Scenes.GamePlayFixture();
        g.World.Tick(30);
        g.StartHunt();
        g.World.Tick(30);
        g.Run.Input.Tap(Key.P);
        g.World.Tick(30);
        Assert.True(g.World.Pause.IsPaused);
        // The page is reached as a player reaches it: pause, then settings, then accessibility.
        // Each screen gets a few ticks to open before the next button is pressed.
        g.Press(PauseSettingsButton.ButtonName);
        g.World.Tick(5);
        g.Press("AccessibilityBtn");
        g.World.Tick(5);
        // Row 0 is the difficulty, so one press on its lower arrow goes from Normal to Relaxed.
        var less = g.World.Find(AccessibilityScreen.ObjectName)!.Transform.Find("Row0/Less")!.GameObject;
        g.Run.Click(less.GetComponent<RectTransform>()!);
        g.World.Tick(2);
        Assert.Equal(Difficulty.Relaxed, AccessibilitySettings.GetDifficulty(g.Saved));
        // The saved value was checked just before; this makes sure the row shows it too.
        Assert.Equal("Relaxed", Value(g.World, 0));
    }

    /// <summary>The text size chosen on the pause screen's page lays the play view out again at once: the stars and
    /// the level label behind the pause screen are larger before play resumes, and smaller again at 75 %.</summary>
    [Fact]
    public void A_text_size_chosen_on_the_pause_screen_grows_the_play_view_at_once()
    {
        using var g = new Aquila.Game.Tests.Scenes.GamePlayFixture();
        g.StartHunt();
        g.World.Tick(10);
        var stars = g.World.Find("TotalScoreTxt")!.GetComponent<Text>()!;
        var level = g.World.Find("LevelLabel")!.GetComponent<Text>()!;
        // Heights at the default 100 %, taken before the pause, are what both later comparisons
        // use.
        float starsAt100 = stars.RectTransform.GetScreenRect().Height, levelAt100 = level.RectTransform.GetScreenRect().Height;
        g.Run.Input.Tap(Key.P);
        g.World.Tick(30);
        g.Press(PauseSettingsButton.ButtonName);
        g.World.Tick(5);
        g.Press("AccessibilityBtn");
        g.World.Tick(5);
        // Row 2 is the text size. Four presses take it from 100 to 200.
        var more = g.World.Find(AccessibilityScreen.ObjectName)!.Transform.Find("Row2/More")!.GameObject;
        for (int i = 0; i < 4; i++) { g.Run.Click(more.GetComponent<RectTransform>()!); g.World.Tick(2); }
        Assert.Equal(200, AccessibilitySettings.TextSize(g.Saved));
        // The play view is still behind the pause screen here. The check asks for clear growth of
        // a fifth, not for double the height.
        Assert.True(stars.RectTransform.GetScreenRect().Height > starsAt100 * 1.2f, "the stars grew");
        Assert.True(level.RectTransform.GetScreenRect().Height > levelAt100 * 1.1f, "the level label grew");
        var less = g.World.Find(AccessibilityScreen.ObjectName)!.Transform.Find("Row2/Less")!.GameObject;
        // Four presses undo the growth and the fifth goes below the default, to 75.
        for (int i = 0; i < 5; i++) { g.Run.Click(less.GetComponent<RectTransform>()!); g.World.Tick(2); }
        Assert.Equal(75, AccessibilitySettings.TextSize(g.Saved));
        // Compared with the height at 100 %, not with the enlarged one, so merely returning to
        // normal would fail.
        Assert.True(stars.RectTransform.GetScreenRect().Height < starsAt100 * 0.8f, "the stars shrank");
    }
}
