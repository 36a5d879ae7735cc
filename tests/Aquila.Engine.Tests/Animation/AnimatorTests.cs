/*
 * Exercises the Animator state machine by ticking a small world frame by frame and reading back
 * the current state, transition and parameter values. Setup builds the world, one object and its
 * Animator, using the shared eagle graph unless a test passes its own controller. A typical test
 * sets parameters, calls Tick so the animator can act on them, and then asserts; a parameter
 * change shows up in the state only after a tick. Durations are chosen in sixtieths of a second,
 * so 30 ticks stand for half a second. Expected warnings are read from the in-memory log sink.
 */
namespace Aquila.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The time one tick is expected to add. On the 1 s Gliding state one tick gives a normalised
    /// time of 1/60, about 0.0167; a different world step would shift the tick counts in these
    /// tests too.
    /// </summary>
    private const float Dt = 1f / 60f;

    // Glide (loop) → Flapping on the "Flapping" trigger; Flapping (0.5 s, once) back to Glide at its end;
    // Glide → Dive while the "Diving" bool is set and back when it clears; Glide → Fast when "Speed" > 10;
    // any state → Dead on "Dying".
    private static AnimatorController EagleController()
    {
        var c = new AnimatorController("Eagle");
        c.AddTrigger("Flapping");
        c.AddBool("Diving");
        c.AddFloat("Speed");
        c.AddInteger("Mode");
        c.AddTrigger("Dying");
        var l = c.BaseLayer;
        // Gliding is added first and nothing here names a default state, yet the tests expect it
        // to be the starting one. Putting another state ahead of it would change where they begin.
        var glide = l.AddState("Gliding", 1f, loop: true);
        var flap = l.AddState("Flapping", 0.5f, loop: false);
        var dive = l.AddState("Diving", 1f);
        var fast = l.AddState("Fast", 1f);
        var dead = l.AddState("Dead", 1f, loop: false);
        var perched = l.AddState("Perched", 1f);
        glide.AddTransition(flap).If("Flapping");
        // Exit time is a fraction of the state's length, so 1 means the end of the 0.5 s clip, 30
        // frames after it starts. It has no other condition.
        flap.AddTransition(glide).AfterExitTime(1f);
        glide.AddTransition(dive).If("Diving");
        dive.AddTransition(glide).IfNot("Diving");
        glide.AddTransition(fast).Greater("Speed", 10f);
        // The way back uses 5 rather than 10, so speeds from 5 to 10 keep whichever of the two
        // states is current.
        fast.AddTransition(glide).Less("Speed", 5f);
        // Perched gets no transition of its own, so only the any-state transition to Dead or a
        // direct Play leads out of it.
        glide.AddTransition(perched).IntEquals("Mode", 2);
        l.AddAnyStateTransition(dead).If("Dying");
        return c;
    }

    /// <summary>
    /// Passing null, or nothing, selects the eagle graph. The caller needs the world to advance
    /// time and the log only when it checks warnings.
    /// </summary>
    private static (World, Animator, MemoryLogSink) Setup(AnimatorController? c = null)
    {
        var w = TestWorld.Create(out var log);
        var go = w.CreateObject("eagle_");
        var a = go.AddComponent<Animator>(x => x.Controller = c ?? EagleController());
        return (w, a, log);
    }

    [Fact]
    public void Starts_in_the_default_state_and_reports_full_and_short_names()
    {
        var (w, a, _) = Setup();
        w.Tick(1);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Base Layer.Gliding"));
        Assert.True(info.IsName("Gliding"));
        Assert.False(info.IsName("Base Layer.Flapping"));
        // The full name carries the layer prefix and the short one does not, so the two hashes
        // differ and each must match its own form.
        Assert.Equal(Animator.StringToHash("Base Layer.Gliding"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Gliding"), info.ShortNameHash);
        Assert.Equal(1f, info.Length);
        Assert.True(info.Loop);
        Assert.Equal(Dt, info.NormalizedTime, 4);
    }

    [Fact]
    public void StringToHash_is_a_fixed_function_of_the_text()
    {
        // Pinned values: saved hashes and the game's hash tables must not change between runs or builds.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        // The second string is built from a char array to be a separate object, so equality here
        // shows that the hash depends on the characters and not on the reference.
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash(new string("Speed".ToCharArray())));
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
        Assert.Equal(1_742_344_582, Animator.StringToHash("Base Layer.Flapping"));
    }

    [Fact]
    public void Trigger_fires_the_transition_once_and_is_consumed()
    {
        var (w, a, _) = Setup();
        w.Tick(1);
        a.SetTrigger("Flapping");
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Flapping"));
        Assert.False(a.GetBool("Flapping"));

        // Exit time 1 on a 0.5 s clip: back to gliding after half a second, and not flapping again.
        w.Tick(29);
        // After 29 ticks the half second is not yet up; the two further ticks carry the state past
        // frame 30. The gap leaves room for rounding in the summed frame times.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Flapping"));
        w.Tick(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Gliding"));
        // Two full glide loops with no return to Flapping show that the consumed trigger does not
        // fire again.
        w.Tick(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Gliding"));
    }

    [Fact]
    public void A_trigger_set_where_no_transition_tests_it_waits_until_one_does()
    {
        var (w, a, _) = Setup();
        a.SetBool("Diving", true);
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Diving"));
        // Diving has no transition that tests this trigger, so it stays set for the ten ticks
        // instead of expiring.
        a.SetTrigger("Flapping");
        w.Tick(10);
        Assert.True(a.GetBool("Flapping"));
        a.SetBool("Diving", false);
        // One tick takes one transition here: the first returns to Gliding, and the still pending
        // trigger moves on to Flapping only in the next.
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Gliding"));
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Flapping"));
        a.SetTrigger("Flapping");
        a.ResetTrigger("Flapping");
        Assert.False(a.GetBool("Flapping"));
    }

    /// <summary>
    /// The middle row is the boundary: a speed of exactly 10 must not leave Gliding.
    /// </summary>
    [Theory]
    [InlineData(9.9f, "Gliding")]
    [InlineData(10f, "Gliding")]
    [InlineData(10.1f, "Fast")]
    public void Float_condition_is_strictly_greater(float speed, string expected)
    {
        var (w, a, _) = Setup();
        a.SetFloat("Speed", speed);
        w.Tick(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(expected));
        Assert.Equal(speed, a.GetFloat("Speed"));
    }

    [Fact]
    public void Float_condition_back_with_hysteresis_and_int_equals()
    {
        var (w, a, _) = Setup();
        a.SetFloat(Animator.StringToHash("Speed"), 20f);
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fast"));
        // 7 lies between the two thresholds: too low to enter Fast, too high to leave it. Only the
        // later 4 drops below 5.
        a.SetFloat("Speed", 7f);
        w.Tick(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fast"));
        a.SetFloat("Speed", 4f);
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Gliding"));
        a.SetFloat("Speed", 0f);
        a.SetInteger("Mode", 2);
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Perched"));
        Assert.Equal(2, a.GetInteger("Mode"));
    }

    [Fact]
    public void Any_state_transition_leaves_whatever_state_is_current()
    {
        var (w, a, _) = Setup();
        a.SetBool("Diving", true);
        w.Tick(3);
        a.SetTrigger("Dying");
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Dead"));
        // The dead state does not loop: its normalised time keeps counting past 1.
        w.Tick(120);
        // 120 ticks on a 1 s state bring the normalised time to about 2, while Phase is held at 1,
        // the last pose of a state that does not loop.
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Dead"));
        Assert.True(info.NormalizedTime > 1.9f);
        Assert.Equal(1f, info.Phase);
    }

    [Fact]
    public void Exit_time_below_one_on_a_looping_state_fires_at_that_point_of_the_loop()
    {
        var c = new AnimatorController();
        var l = c.BaseLayer;
        var walk = l.AddState("Walk", 1f, loop: true);
        var stop = l.AddState("Stop", 1f);
        c.AddBool("Halt");
        // Both parts must hold. Halt is already true at 0.2 of the loop, but the change waits for
        // 0.5, which 31 ticks (about 0.517) pass.
        walk.AddTransition(stop).If("Halt").AfterExitTime(0.5f);
        var (w, a, _) = Setup(c);
        w.Tick(12); // 0.2 of the loop
        a.SetBool("Halt", true);
        w.Tick(12); // 0.4
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        w.Tick(7); // past 0.5
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Stop"));
    }

    [Fact]
    public void Cross_fade_reports_the_transition_for_its_duration()
    {
        var c = new AnimatorController();
        c.AddBool("Walking");
        var idle = c.BaseLayer.AddState("Idle", 2f);
        var walk = c.BaseLayer.AddState("Walk", 1f);
        // The duration is in seconds, 15 frames here. Read as a fraction of the 2 s Idle state it
        // would take 30 frames and the range check below would fail.
        idle.AddTransition(walk).If("Walking").WithDuration(0.25f);
        var (w, a, _) = Setup(c);
        w.Tick(1);
        a.SetBool("Walking", true);
        w.Tick(1);
        Assert.True(a.IsInTransition(0));
        // During the fade the old state is still the current one and the target is reported as
        // next; they swap only when the fade ends.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.25f, a.GetAnimatorTransitionInfo(0).Duration);
        w.Tick(10);
        // Ten more ticks are 10/15, about 0.67, of the fade; the range also allows for the
        // starting frame being counted. Six more ticks finish it.
        Assert.InRange(a.GetAnimatorTransitionInfo(0).NormalizedTime, 0.6f, 0.75f);
        w.Tick(6);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_once_and_do_not_throw()
    {
        var (w, a, log) = Setup();
        a.SetBool("Flying", true);
        a.SetBool("Flying", true);
        // A parameter addressed by an unknown hash has no name to print, so the warning is looked
        // up by the hash number.
        a.SetFloat(Animator.StringToHash("Nope"), 1f);
        Assert.False(a.GetBool("Flying"));
        a.SetFloat("Diving", 2f); // wrong type
        a.Play("Hover");
        w.Tick(2);
        // Two sets and one read of the same unknown name must leave a single line, at warning
        // level.
        int flying = 0;
        foreach (var (level, msg) in log.Lines) if (msg.Contains("'Flying'")) { flying++; Assert.Equal(LogLevel.Warning, level); }
        Assert.Equal(1, flying);
        Assert.True(log.Contains("hash " + Animator.StringToHash("Nope")));
        Assert.True(log.Contains("is a Bool, not a Float"));
        Assert.True(log.Contains("'Hover' not found"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Gliding"));
    }

    [Fact]
    public void Animator_without_a_controller_is_harmless()
    {
        var w = TestWorld.Create(out var log);
        var a = w.CreateObject("m").AddComponent<Animator>();
        // Setting a parameter with no controller only logs. State queries afterwards give an
        // invalid info that matches no name, so callers need no null check.
        a.SetBool("Attack", true);
        w.Tick(3);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsValid);
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Flapping"));
        Assert.True(log.Contains("no controller"));
    }

    [Fact]
    public void Play_jumps_to_a_state_by_full_or_short_name_and_speed_scales_time()
    {
        var (w, a, _) = Setup();
        a.Play("Base Layer.Perched");
        w.Tick(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Perched"));
        // This is the graph's parameter, raised so the below-5 transition does not pull the
        // animator out of Fast. The Speed property set below is the playback rate.
        a.SetFloat("Speed", 20f);
        a.Play("Fast", 0, 0.5f);
        a.Speed = 2f;
        w.Tick(15);
        // Start 0.5 plus 15 frames at double rate: 0.5 + 15/60 × 2 = 1.
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Animation_events_call_the_named_method_once_per_pass()
    {
        var c = new AnimatorController();
        c.AddTrigger("Go");
        var loop = c.BaseLayer.AddState("Beat", 0.5f, loop: true);
        var once = c.BaseLayer.AddState("Strike", 1f, loop: false);
        loop.AddEvent(0.5f, "OnBeat");
        // An event at time 0 sits on the very start of the state, so entering Strike has to fire
        // it rather than skip over it.
        once.AddEvent(0f, "OnStrikeStart");
        once.AddEvent(0.8f, "OnStrikeHit", 7);
        loop.AddTransition(once).If("Go");
        var (w, a, _) = Setup(c);
        // The receiver sits on the same object as the animator, which is where the events look for
        // their methods.
        var r = a.GameObject.AddComponent<EventReceiver>();
        w.Tick(60); // 1 s = two loops of 0.5 s
        Assert.Equal(2, r.Beats);
        a.SetTrigger("Go");
        w.Tick(1);
        w.Tick(60);
        Assert.Equal(1, r.Starts);
        Assert.Equal(new List<int> { 7 }, r.Hits);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_normal_animator_but_not_an_unscaled_one()
    {
        var (w, a, _) = Setup();
        var b = w.CreateObject("menu").AddComponent<Animator>(x => { x.Controller = EagleController(); x.UpdateMode = AnimatorUpdateMode.UnscaledTime; });
        w.Tick(1);
        w.Time.TimeScale = 0f;
        float ta = a.GetCurrentAnimatorStateInfo(0).NormalizedTime, tb = b.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        w.Tick(30);
        // Exact equality is intended: with a time scale of 0 no time at all may be added. The
        // unscaled animator gains 30/60 = 0.5 over the same ticks.
        Assert.Equal(ta, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(tb + 0.5f, b.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Counts event calls. The methods are reached through the names passed to AddEvent, so
    /// renaming one here means changing its string too.
    /// </summary>
    private sealed class EventReceiver : Behaviour
    {
        public int Beats, Starts;
        public List<int> Hits = new();
        public void OnBeat() => Beats++;
        public void OnStrikeStart() => Starts++;
        /// <summary>
        /// The cast accepts only a boxed int, so an argument delivered as another type throws
        /// instead of being recorded.
        /// </summary>
        public void OnStrikeHit(object arg) => Hits.Add((int)arg);
    }
}
