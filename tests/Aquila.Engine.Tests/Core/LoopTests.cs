/*
 * Pins down the order and timing of the frame loop: when behaviours wake, start, step and go away,
 * and how scaled time drives the physics steps. Most tests build a world, attach probes whose
 * callbacks write "id:Callback" lines into a shared list, tick a set number of frames and compare
 * that list or the probe's counters. Hooks such as OnUpdate let a test act in the middle of a
 * frame. The last tests cover deferred activation, where callbacks are held back until a whole
 * build is finished.
 */
namespace Aquila.Engine.Tests.Core;

public class LoopTests
{
    /// <summary>
    /// The journal is handed over in the configure callback so that Awake and OnEnable, which run
    /// inside AddComponent, are already recorded. No Id is set, which is why entries begin with a
    /// bare colon. The local j is needed because a lambda can't capture an out parameter.
    /// </summary>
    private static (World, Probe) WorldWithProbe(out List<string> journal)
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("probe");
        var j = new List<string>();
        var p = go.AddComponent<Probe>(x => x.Journal = j);
        journal = j;
        return (w, p);
    }

    [Fact]
    public void Lifecycle_runs_awake_enable_then_start_before_the_first_step()
    {
        var (w, _) = WorldWithProbe(out var j);
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, j);
        w.Tick(1, 0.02f);
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":Start", ":FixedUpdate", ":Update", ":LateUpdate" }, j);
    }

    [Fact]
    public void Configure_runs_before_awake()
    {
        var w = TestWorld.Create();
        string? seen = null;
        var go = w.CreateObject("x");
        // The callback must set Value before Awake copies it into SeenInAwake; run the other way
        // round, the copy would be the empty default.
        go.AddComponent<ConfiguredProbe>(p => p.Value = "authored");
        seen = go.GetComponent<ConfiguredProbe>()!.SeenInAwake;
        Assert.Equal("authored", seen);
    }

    private sealed class ConfiguredProbe : Behaviour
    {
        public string Value = "";
        public string? SeenInAwake;
        protected override void Awake() => SeenInAwake = Value;
    }

    /// <summary>
    /// Sixty frames of 1/60 s make one second, which the scale stretches or shrinks before it is
    /// cut into steps of 0.02 s: scale 0.5 gives 0.5 / 0.02 = 25. One step fewer is accepted
    /// because float sums can end just short of the last step. Update runs once a frame whatever
    /// the scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    [InlineData(2f, 100)]
    public void Physics_steps_follow_the_time_scale(float scale, int expectedSteps)
    {
        var (w, p) = WorldWithProbe(out _);
        w.Time.TimeScale = scale;
        w.Tick(60, 1f / 60f);
        Assert.InRange(p.FixedSteps, expectedSteps - 1, expectedSteps);
        Assert.Equal(60, p.Updates);
    }

    [Fact]
    public void Delta_time_is_the_step_length_in_a_physics_step_and_the_scaled_frame_time_elsewhere()
    {
        var (w, p) = WorldWithProbe(out _);
        // Starting at -1 makes a hook that never ran fail the checks below, since no delta time
        // here is negative.
        float inFixed = -1, inUpdate = -1;
        p.OnFixed = x => inFixed = w.Time.DeltaTime;
        p.OnUpdate = x => inUpdate = w.Time.DeltaTime;
        w.Time.TimeScale = 0.5f;
        // Each frame is worth 0.05 * 0.5 = 0.025 s of scaled time, more than one 0.02 s step, so
        // both hooks are sure to run.
        w.Tick(10, 0.05f);
        Assert.Equal(0.02f, inFixed, 5);
        Assert.Equal(0.025f, inUpdate, 5);
    }

    [Fact]
    public void A_long_frame_is_clamped_and_the_step_backlog_dropped()
    {
        var (w, p) = WorldWithProbe(out _);
        w.Tick(1, 5f); // a five-second hitch
        Assert.True(p.FixedSteps <= w.Time.MaxFixedStepsPerFrame);
        Assert.True(w.Time.Elapsed <= w.Time.MaximumDeltaTime + 1e-5f);
        int before = p.FixedSteps;
        // A frame of 0.02 s owes exactly one step; more would mean that time left over from the
        // hitch was still being worked off.
        w.Tick(1, 0.02f);
        Assert.Equal(1, p.FixedSteps - before); // no burst afterwards
    }

    [Fact]
    public void Pausing_does_not_burst_steps_when_time_resumes()
    {
        var (w, p) = WorldWithProbe(out _);
        w.Time.TimeScale = 0f;
        // Two seconds of frames at scale 0 must add nothing to the time owed to physics, or the
        // first running frame would take more than its one step.
        w.Tick(120, 1f / 60f);
        Assert.Equal(0, p.FixedSteps);
        w.Time.TimeScale = 1f;
        w.Tick(1, 0.02f);
        Assert.Equal(1, p.FixedSteps);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var a = w.CreateObject("a").AddComponent<Probe>(x => { x.Journal = j; x.Id = "a"; });
        var b = w.CreateObject("b").AddComponent<Probe>(x => { x.Journal = j; x.Id = "b"; });
        w.Tick(1);
        j.Clear();
        // a was created first, so its Update asks for the removal before b has had its turn in the
        // same frame. That makes b's later Update and LateUpdate proof that the request waits.
        a.OnUpdate = x => x.Destroy(b.GameObject);
        w.Tick(1);
        // b still runs this frame, then goes at the end of it.
        Assert.Contains("b:Update", j);
        Assert.Contains("b:LateUpdate", j);
        Assert.Equal("b:OnDestroy", j[^1]);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Null(w.Find("b"));
        j.Clear();
        w.Tick(1);
        Assert.DoesNotContain(j, s => s.StartsWith("b:"));
    }

    [Fact]
    public void Destroy_with_delay_counts_scaled_time()
    {
        var w = TestWorld.Create();
        var go = w.CreateObject("a");
        w.Destroy(go, 0.5f);
        // Twenty frames of 0.02 s count 0.4 s of the 0.5 s delay. The hundred paused frames add
        // nothing, and six more bring the total to 0.52 s, just past the limit.
        w.Tick(20, 0.02f);
        Assert.False(go.IsDestroyed);
        w.Time.TimeScale = 0f;
        w.Tick(100, 0.02f);
        Assert.False(go.IsDestroyed);
        w.Time.TimeScale = 1f;
        w.Tick(6, 0.02f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Disabled_behaviours_and_inactive_objects_are_not_stepped_and_start_waits()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var go = w.CreateObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>(x => x.Journal = j);
        Assert.Empty(j); // not even Awake while inactive
        w.Tick(3);
        Assert.Empty(j);
        go.SetActive(true);
        // Activation has already run Awake and OnEnable at once, but Start waits for a tick.
        // Disabling here, before any tick, leaves Start owed until the behaviour is enabled again.
        p.Enabled = false;
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":OnDisable" }, j);
        w.Tick(2);
        Assert.Equal(0, p.Updates);
        p.Enabled = true;
        w.Tick(1);
        Assert.Equal(1, p.Updates);
        Assert.Single(j, ":Start");
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_restores_them()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        child.AddComponent<Probe>(x => { x.Journal = j; x.Id = "c"; });
        parent.SetActive(false);
        // Only the combined state follows the parent. The child's own flag stays true, which is
        // what lets it come back when the parent does.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("c:OnDisable", j[^1]);
        parent.SetActive(true);
        Assert.Equal("c:OnEnable", j[^1]);
    }

    [Fact]
    public void Behaviours_added_during_an_update_start_before_their_first_step()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        Probe? added = null;
        var host = w.CreateObject("host").AddComponent<Probe>(x => { x.Journal = new(); });
        host.OnUpdate = h =>
        {
            // The null check makes the host add just one object, in the first frame; the second
            // tick gives it a full frame of its own.
            if (added == null) added = w.CreateObject("late").AddComponent<Probe>(x => { x.Journal = j; x.Id = "n"; });
        };
        w.Tick(2);
        // IndexOf gives -1 for a missing entry, so being greater than a start of at least 0 also
        // proves that the step took place.
        int start = j.IndexOf("n:Start"), firstUpdate = j.IndexOf("n:Update"), firstFixed = j.IndexOf("n:FixedUpdate");
        Assert.True(start >= 0);
        Assert.True(firstUpdate > start);
        Assert.True(firstFixed > start);
    }

    [Fact]
    public void Calls_run_in_creation_order()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        for (int i = 0; i < 5; i++)
            w.CreateObject("o" + i).AddComponent<Probe>(x => { x.Journal = j; x.Id = x.Name; });
        w.Tick(1);
        var updates = j.Where(s => s.EndsWith(":Update")).ToArray();
        Assert.Equal(new[] { "o0:Update", "o1:Update", "o2:Update", "o3:Update", "o4:Update" }, updates);
    }

    [Fact]
    public void Behaviours_switched_off_and_on_again_keep_their_creation_order()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < 6; i++)
            probes.Add(w.CreateObject("o" + i).AddComponent<Probe>(x => { x.Journal = j; x.Id = x.Name; }));
        w.Tick(1);
        // Switched off and on in another order, some within one frame, some across frames and many times over.
        probes[3].Enabled = false;
        probes[0].Enabled = false;
        w.Tick(1);
        probes[3].Enabled = true;
        // An even number of switches leaves the probe enabled, so only its place in the calling
        // order could have changed.
        for (int k = 0; k < 100; k++) { probes[4].Enabled = false; probes[4].Enabled = true; }
        probes[0].Enabled = true;
        probes[1].GameObject.SetActive(false);
        probes[1].GameObject.SetActive(true);
        j.Clear();
        w.Tick(1);
        var updates = j.Where(s => s.EndsWith(":Update")).ToArray();
        Assert.Equal(new[] { "o0:Update", "o1:Update", "o2:Update", "o3:Update", "o4:Update", "o5:Update" }, updates);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var w = TestWorld.Create(out var log);
        var bad = w.CreateObject("bad").AddComponent<Probe>(x => x.Journal = new());
        // Throws in each of the three frames, and bad comes before good in creation order, so good
        // reaches 3 only if the loop carries on past the failure each time.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = w.CreateObject("good").AddComponent<UpdateOnly>();
        w.Tick(3);
        Assert.Equal(3, good.Count);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Prefab_children_wake_after_the_whole_tree_is_built()
    {
        var w = TestWorld.Create();
        string? seenParentName = null;
        var prefab = new Prefab("thing", world =>
        {
            var root = world.CreateObject("root");
            // This behaviour is added before the child exists. Woken at once it would report
            // "none"; it sees "Ready" only because waking waits until the builder has returned its
            // root.
            root.AddComponent<LooksAtParent>(x => x.Seen = s => seenParentName = s);
            var child = world.CreateObject("child", root.Transform);
            child.Tag = "Ready";
            return root;
        });
        var go = w.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("Ready", seenParentName);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void Behaviours_built_together_wake_once_each_in_build_order_and_every_build_wakes_its_own()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        Probe? first = null;
        // A builder that switches what it builds on and off several times: each behaviour still wakes once, in the
        // order it was added, when the builder returns.
        w.BeginDeferredActivation();
        // Each object ends active and enabled, so the switching in between must leave no trace: no
        // OnDisable, no second Awake, and no change of place in the waking order.
        for (int i = 0; i < 3; i++)
        {
            var go = w.CreateObject("p" + i);
            var p = go.AddComponent<Probe>(x => { x.Id = "p" + x.GameObject.Name[1]; x.Journal = journal; });
            first ??= p;
            go.SetActive(false);
            go.SetActive(true);
            p.Enabled = false;
            p.Enabled = true;
        }
        Assert.Empty(journal);
        w.EndDeferred();
        Assert.Equal(new[] { "p0:Awake", "p0:OnEnable", "p1:Awake", "p1:OnEnable", "p2:Awake", "p2:OnEnable" }, journal);

        // A later build switches a woken one off and back on and adds another: both are seen to when it returns.
        journal.Clear();
        w.BeginDeferredActivation();
        // first woke in the earlier build, so it owes only an OnDisable now. That is held back
        // too, and comes out ahead of the new probe's Awake.
        first!.Enabled = false;
        var later = w.CreateObject("p3").AddComponent<Probe>(x => { x.Id = "p3"; x.Journal = journal; });
        Assert.Empty(journal);
        w.EndDeferred();
        Assert.Equal(new[] { "p0:OnDisable", "p3:Awake", "p3:OnEnable" }, journal);
        journal.Clear();
        w.BeginDeferredActivation();
        first.Enabled = true;
        w.EndDeferred();
        Assert.Equal(new[] { "p0:OnEnable" }, journal);
    }

    /// <summary>
    /// Reports the tag of its first child, or "none" while it has no children, at the moment it
    /// wakes.
    /// </summary>
    private sealed class LooksAtParent : Behaviour
    {
        public Action<string>? Seen;
        protected override void Awake() => Seen?.Invoke(Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.Tag : "none");
    }
}
