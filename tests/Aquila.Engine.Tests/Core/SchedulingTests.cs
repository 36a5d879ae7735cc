/*
 * Checks everything that runs later or by name: Invoke and InvokeRepeating, coroutines and their
 * waits, and SendMessage. Tests mostly take a probe from Setup, schedule something, tick past or
 * short of the due time and read the journal. Scheduled calls and scaled waits follow the world's
 * time scale, while real-time waits follow the unscaled frame time. FrameCounter, Rearming and
 * Relay cover what a probe cannot show: the frame of each resumption, a call that schedules
 * itself, and a message sent from within a message.
 */
namespace Aquila.Engine.Tests.Core;

public class SchedulingTests
{
    /// <summary>
    /// One frame is run and the journal cleared, so Awake, OnEnable, Start and the first steps are
    /// over and the tests see only what they cause themselves.
    /// </summary>
    private static (World, Probe, List<string>) Setup()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var p = w.CreateObject("p").AddComponent<Probe>(x => x.Journal = j);
        w.Tick(1);
        j.Clear();
        return (w, p, j);
    }

    [Fact]
    public void Invoke_calls_once_after_the_scaled_delay()
    {
        var (w, p, j) = Setup();
        p.Invoke("Ping", 0.5f);
        Assert.True(p.IsInvoking("Ping"));
        // 29 / 60 = 0.483 s is still short of the half second; two more frames make 0.517 s. The
        // further 60 frames show that the call does not repeat.
        w.Tick(29, 1f / 60f);
        Assert.DoesNotContain(":Ping", j);
        w.Tick(2, 1f / 60f);
        Assert.Single(j, ":Ping");
        Assert.False(p.IsInvoking("Ping"));
        w.Tick(60);
        Assert.Single(j, ":Ping");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Calls_due_in_the_same_frame_run_in_the_order_they_were_asked_for(int count)
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < count; i++)
        {
            // A lambda captures the loop variable itself, shared by all rounds, so each probe gets
            // its own copy for its Id.
            int id = i;
            probes.Add(w.CreateObject("p" + i).AddComponent<Probe>(x => { x.Journal = j; x.Id = id.ToString(); }));
        }
        w.Tick(1);
        j.Clear();
        // Asked for back to front, all due together.
        for (int i = count - 1; i >= 0; i--) probes[i].Invoke("Ping", 0.1f);
        w.Tick(10);
        // For a count of 3 the requests go out as 2, 1, 0, so "2:Ping", "1:Ping", "0:Ping" is
        // expected: the order of asking decides, not the order of creation.
        var expected = Enumerable.Range(0, count).Reverse().Select(i => i + ":Ping").ToList();
        Assert.Equal(expected, j.Where(s => s.EndsWith(":Ping", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void Invoke_stands_still_while_time_is_stopped()
    {
        var (w, p, j) = Setup();
        p.Invoke("Ping", 0.1f);
        w.Time.TimeScale = 0f;
        w.Tick(120);
        Assert.DoesNotContain(":Ping", j);
        w.Time.TimeScale = 1f;
        w.Tick(7);
        Assert.Contains(":Ping", j);
    }

    [Fact]
    public void InvokeRepeating_repeats_at_its_rate_until_cancelled()
    {
        var (w, p, j) = Setup();
        p.InvokeRepeating("Tick", 0f, 0.25f);
        w.Tick(60, 1f / 60f); // one second: at 0, .25, .5, .75, (1.0 on the edge)
        int n = j.Count(s => s == ":Tick");
        Assert.InRange(n, 4, 5);
        p.CancelInvoke("Tick");
        Assert.False(p.IsInvoking());
        w.Tick(60);
        Assert.Equal(n, j.Count(s => s == ":Tick"));
    }

    [Fact]
    public void Invoke_of_a_missing_method_is_a_warning_not_a_crash()
    {
        var w = TestWorld.Create(out var log);
        var p = w.CreateObject("p").AddComponent<Probe>(x => x.Journal = new());
        // The name is looked up at run time. The log is read only after ten frames, so it does not
        // matter whether the report comes with the request or when the call is due.
        p.Invoke("NoSuchMethod", 0.1f);
        w.Tick(10);
        Assert.True(log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Scheduled_calls_on_destroyed_objects_are_dropped()
    {
        var (w, p, j) = Setup();
        p.Invoke("Ping", 0.1f);
        // The object goes at the end of the first tick, so when the call falls due in a later
        // frame there is nothing left to call.
        w.Destroy(p.GameObject);
        w.Tick(20);
        Assert.DoesNotContain(":Ping", j);
    }

    [Fact]
    public void Scaled_wait_pauses_with_time_and_real_wait_does_not()
    {
        var (w, p, j) = Setup();
        p.StartCoroutine(p.WaitScaled(0.5f));
        p.StartCoroutine(p.WaitReal(0.5f));
        Assert.Contains(":seq-begin", j); // runs to its first yield at once
        w.Time.TimeScale = 0f;
        w.Tick(40, 1f / 60f); // 0.67 s of real time
        Assert.Contains(":real-end", j);
        Assert.DoesNotContain(":seq-end", j);
        w.Time.TimeScale = 1f;
        // The frames at scale 0 counted for nothing, so the scaled wait needs its whole 0.5 s now:
        // 32 / 60 = 0.533 s.
        w.Tick(32, 1f / 60f);
        Assert.Contains(":seq-end", j);
    }

    [Fact]
    public void Next_physics_step_waits_resume_after_a_step_not_while_paused()
    {
        var (w, p, j) = Setup();
        w.Time.TimeScale = 0f;
        p.StartCoroutine(p.WaitFixed());
        w.Tick(5);
        Assert.DoesNotContain(":after-fixed", j);
        w.Time.TimeScale = 1f;
        w.Tick(1, 0.02f);
        // The five paused frames wrote ":Update" entries too, so the last one is taken, which
        // belongs to the resumed frame. The sequence must continue between that frame's physics
        // step and its Update.
        int fixedIdx = j.LastIndexOf(":FixedUpdate"), after = j.IndexOf(":after-fixed"), upd = j.LastIndexOf(":Update");
        Assert.True(after > fixedIdx && after < upd);
    }

    /// <summary>Counts the frames a sequence sees: one note per resumption, with the frame it came in.</summary>
    private sealed class FrameCounter : Behaviour
    {
        public readonly List<int> Frames = new();
        public bool StartFromUpdate, StartFromFixed, StartFromLate;
        /// <summary>
        /// The flag is cleared before the sequence starts, so each request starts exactly one,
        /// however many steps follow.
        /// </summary>
        protected override void Update() { if (StartFromUpdate) { StartFromUpdate = false; StartCoroutine(Count()); } }
        protected override void FixedUpdate() { if (StartFromFixed) { StartFromFixed = false; StartCoroutine(Count()); } }
        protected override void LateUpdate() { if (StartFromLate) { StartFromLate = false; StartCoroutine(Count()); } }
        /// <summary>
        /// Leaves four entries: the frame it was started in, since a sequence runs to its first
        /// yield at once, and one for each of the three resumptions.
        /// </summary>
        private System.Collections.IEnumerator Count()
        {
            for (int i = 0; i < 3; i++)
            {
                Frames.Add(World.Time.FrameCount);
                yield return null;
            }
            Frames.Add(World.Time.FrameCount);
        }
    }

    [Theory]
    // Started in a frame step or after it: "next frame" is the next frame, every time.
    [InlineData("update", 60f, 0)]
    [InlineData("update", 30f, 0)]
    [InlineData("update", 144f, 0)]
    [InlineData("late", 60f, 0)]
    // Started in a physics step: its frame step comes after it in the same frame.
    [InlineData("fixed", 60f, 1)]
    public void Yielding_null_waits_for_the_next_frame_whatever_step_started_the_sequence(string from, float fps, int sameFrame)
    {
        using var w = TestWorld.Create();
        var counter = w.CreateObject("c").AddComponent<FrameCounter>();
        w.Tick(3, 1f / fps);
        counter.StartFromUpdate = from == "update";
        counter.StartFromLate = from == "late";
        counter.StartFromFixed = from == "fixed";
        // Enough frames that one physics step has run (at 144 fps a frame may run none).
        w.Tick(10, 1f / fps);
        Assert.Equal(4, counter.Frames.Count);
        var f = counter.Frames;
        // Started from Update in frame N, the entries are N, N+1, N+2, N+3. Started from
        // FixedUpdate they are N, N, N+1, N+2, because the frame step that resumes it still lies
        // ahead in frame N.
        Assert.Equal(1 - sameFrame, f[1] - f[0]);
        Assert.Equal(1, f[2] - f[1]);
        Assert.Equal(1, f[3] - f[2]);
    }

    [Fact]
    public void Nested_sequences_and_stopping()
    {
        var (w, p, j) = Setup();
        p.StartCoroutine(p.Nested());
        w.Tick(10);
        // The filter drops the entries of all three step kinds, whose names contain "Update". What
        // is left shows that the outer sequence goes on only after the inner one has ended.
        Assert.Equal(new[] { ":outer", ":seq-begin", ":seq-end", ":outer-end" }, j.Where(s => !s.Contains("Update")).ToArray());
        j.Clear();
        var c = p.StartCoroutine(p.WaitScaled(0.1f));
        p.StopCoroutine(c);
        w.Tick(20);
        Assert.DoesNotContain(":seq-end", j);
    }

    [Fact]
    public void A_sequence_stopped_inside_a_nested_one_leaves_nothing_behind_for_the_next()
    {
        var (w, p, j) = Setup();
        var first = p.StartCoroutine(p.Nested());
        w.Tick(1);
        p.StopCoroutine(first); // while its inner wait is running
        w.Tick(1);
        Assert.True(first.IsDone);
        var second = p.StartCoroutine(p.WaitReal(0.05f));
        // Ten such frames are enough for the same nested wait in the test above, so in 30 a
        // leftover inner sequence would have written ":seq-end" or ":outer-end".
        w.Tick(30);
        Assert.Equal(new[] { ":outer", ":seq-begin", ":real-begin", ":real-end" }, j.Where(s => !s.Contains("Update")).ToArray());
        Assert.True(second.IsDone);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        var (w, p, j) = Setup();
        p.StartCoroutine(p.WaitScaled(0.1f));
        // Off and on again without a frame between: the sequence ends with the deactivation
        // itself, and reactivating does not bring it back.
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        w.Tick(20);
        Assert.DoesNotContain(":seq-end", j);
    }

    [Fact]
    public void Messages_reach_every_behaviour_on_the_object_with_or_without_an_argument()
    {
        var w = TestWorld.Create(out var log);
        var j = new List<string>();
        var go = w.CreateObject("o");
        go.AddComponent<Probe>(x => { x.Journal = j; x.Id = "1"; });
        go.AddComponent<Probe>(x => { x.Journal = j; x.Id = "2"; });
        go.SendMessage("Ping");
        go.SendMessage("PingWith", 7);
        Assert.Equal(new[] { "1:Ping", "2:Ping", "1:Ping7", "2:Ping7" }, j.Where(s => s.Contains("Ping")).ToArray());
        // Sent before the plain version because the log keeps its lines: once the default option
        // has reported "Nobody", its absence could no longer be checked.
        go.SendMessage("Nobody", null, SendMessageOptions.DontRequireReceiver);
        Assert.False(log.Contains("Nobody"));
        go.SendMessage("Nobody");
        Assert.True(log.Contains("Nobody"));
    }

    [Fact]
    public void A_message_with_an_argument_of_the_wrong_type_is_reported_and_the_others_still_hear_it()
    {
        var w = TestWorld.Create(out var log);
        var j = new List<string>();
        var go = w.CreateObject("o");
        go.AddComponent<Probe>(x => { x.Journal = j; x.Id = "1"; });
        go.AddComponent<Probe>(x => { x.Journal = j; x.Id = "2"; });
        // A string cannot be passed to an int parameter, so neither probe notes anything. The
        // failure is logged rather than thrown, and the next send shows that both still receive.
        go.SendMessage("PingWith", "seven");
        Assert.True(log.Contains("PingWith"));
        go.SendMessage("PingWith", 7);
        Assert.Equal(new[] { "1:Ping7", "2:Ping7" }, j.Where(s => s.Contains("Ping")).ToArray());
    }

    /// <summary>Re-arms itself from inside its own call, and keeps a second timer on another method.</summary>
    private sealed class Rearming : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Start() { Invoke(nameof(Again), 0.25f); InvokeRepeating(nameof(Other), 0.5f, 0.5f); }
        private void Again() { Calls.Add("again"); Invoke(nameof(Again), 0.25f); }
        private void Other() => Calls.Add("other");
    }

    [Fact]
    public void A_call_that_schedules_itself_again_keeps_its_rhythm_beside_another_timer()
    {
        var w = TestWorld.Create();
        var r = w.CreateObject("r").AddComponent<Rearming>();
        // 130 frames are 2.167 s. Eight rounds take 2 s plus at most 8 / 60 = 0.133 s of lateness,
        // and a ninth would need 2.25 s. The other timer fires at 0.5, 1, 1.5 and 2 s, and 60 more
        // frames add 2.5 and 3 s, making six.
        w.Tick(130, 1f / 60f); // eight quarter-seconds, each re-armed up to a frame late
        Assert.Equal(8, r.Calls.Count(c => c == "again"));
        Assert.Equal(4, r.Calls.Count(c => c == "other"));
        Assert.True(r.IsInvoking("Again"));
        r.CancelInvoke("Again");
        w.Tick(60, 1f / 60f);
        Assert.Equal(8, r.Calls.Count(c => c == "again"));
        Assert.Equal(6, r.Calls.Count(c => c == "other"));
    }

    /// <summary>Passes every message it gets on to another object with a different argument.</summary>
    private sealed class Relay : Behaviour
    {
        public List<string> Journal = new();
        public GameObject? Next;
        public void PingWith(int n)
        {
            Journal.Add("relay:" + n);
            // Runs the whole inner send before returning, so far notes 107 before the outer
            // message reaches the next behaviour on the first object.
            Next?.SendMessage("PingWith", n + 100);
        }
    }

    [Fact]
    public void A_message_sent_from_inside_a_message_leaves_the_outer_argument_alone()
    {
        var w = TestWorld.Create();
        var j = new List<string>();
        var far = w.CreateObject("far");
        far.AddComponent<Probe>(x => { x.Journal = j; x.Id = "far"; });
        var go = w.CreateObject("o");
        // The relay must be added before the probe: receivers are called in that order, so "near"
        // gets its argument only after the inner send has used another. It must still see 7, not
        // 107.
        go.AddComponent<Relay>(x => { x.Journal = j; x.Next = far; });
        go.AddComponent<Probe>(x => { x.Journal = j; x.Id = "near"; });
        go.SendMessage("PingWith", 7);
        go.SendMessage("PingWith", 8);
        Assert.Equal(new[] { "relay:7", "far:Ping107", "near:Ping7", "relay:8", "far:Ping108", "near:Ping8" },
            j.Where(s => s.Contains("Ping") || s.StartsWith("relay")).ToArray());
    }
}
