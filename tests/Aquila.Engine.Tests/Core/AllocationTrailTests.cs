/*
 * Checks that the allocation trail charges bytes to the call that made them and counts only while
 * switched on. Hoarder allocates known amounts from its update and from a coroutine, Quiet
 * allocates nothing, and the tests tick a world and compare the trail's figures with those
 * amounts.
 */
using System.Collections;

namespace Aquila.Engine.Tests.Core;

/// <summary>The trail names who allocated, each call keeping only its own bytes.</summary>
public class AllocationTrailTests
{
    private sealed class Hoarder : Behaviour
    {
        public int UpdateBytes, SequenceBytes;
        public readonly List<object> Kept = new();
        public bool StartSequence;

        protected override void Update()
        {
            Kept.Add(new byte[UpdateBytes]);
            // Cleared before starting, so setting the flag once gives one sequence however many
            // ticks follow.
            if (StartSequence) { StartSequence = false; StartCoroutine(Sequence()); }
        }

        private IEnumerator Sequence()
        {
            Kept.Add(new byte[SequenceBytes]);
            yield return null;
        }
    }

    private sealed class Quiet : Behaviour
    {
        public int Calls;
        protected override void Update() => Calls++;
    }

    [Fact]
    public void A_sequence_started_from_an_update_keeps_its_own_bytes_and_a_quiet_behaviour_has_no_row()
    {
        var w = TestWorld.Create();
        var h = w.CreateObject("h").AddComponent<Hoarder>(x => { x.UpdateBytes = 10_000; x.SequenceBytes = 50_000; });
        var q = w.CreateObject("q").AddComponent<Quiet>();
        // These ticks allocate 10,000 bytes each while the trail is off; the upper bound of 12,000
        // below fails if they are counted.
        w.Tick(2);
        w.Allocations.Enabled = true;
        h.StartSequence = true;
        w.Tick(1);

        long update = w.Allocations.BytesOf(typeof(Hoarder), "Update");
        long sequence = w.Allocations.Rows.Where(r => r.What == "sequence").Sum(r => r.Bytes);
        var report = new StringWriter();
        w.Allocations.Report(report);
        // The update's own array, the list's growth and the started sequence's handle; never the sequence's 50 KB.
        Assert.InRange(update, 10_000, 12_000);
        Assert.InRange(sequence, 50_000, 50_500);
        Assert.Equal(0, w.Allocations.BytesOf(typeof(Quiet), "Update"));
        // Shows that the zero above comes from an update that ran, not from one that was skipped.
        Assert.True(q.Calls > 0);
        Assert.DoesNotContain("Quiet", report.ToString());
    }

    [Fact]
    public void Off_or_not_recording_it_keeps_nothing()
    {
        var w = TestWorld.Create();
        w.CreateObject("h").AddComponent<Hoarder>(x => x.UpdateBytes = 1000);
        w.Tick(3);
        Assert.Equal(0, w.Allocations.TotalBytes);
        w.Allocations.Enabled = true;
        w.Allocations.Recording = false;
        w.Tick(3);
        Assert.Equal(0, w.Allocations.TotalBytes);
        w.Allocations.Recording = true;
        w.Tick(3);
        // Only the last three ticks count: 3 × 1000 bytes plus array headers and list growth.
        // Counting the six earlier ones would give over 9000.
        Assert.InRange(w.Allocations.BytesOf(typeof(Hoarder), "Update"), 3000, 4000);
    }
}
