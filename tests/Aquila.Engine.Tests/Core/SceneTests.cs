/*
 * Covers scene loading, lookup within a scene, and the release of replaced scenes. Each loading
 * test registers builders in a catalogue, loads a first scene, asks for another and ticks, because
 * a requested load takes effect only during a tick. Background loads add a work callback that runs
 * beside the frames and must end before the scene is built, so those tests use events or short
 * sleeps to line the two up. The release tests hold old objects by weak reference and check that
 * collection frees them.
 */
namespace Aquila.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registration order decides the build index, so "First" is 0 and "Second" is 1. Only the
    /// first scene's object writes to the journal, which is how its OnDestroy is noticed.
    /// </summary>
    private static SceneCatalogue Catalogue(List<string> journal)
    {
        var c = new SceneCatalogue();
        c.Register("First", w => w.CreateObject("in-first").AddComponent<Probe>(p => { p.Journal = journal; p.Id = "first"; }));
        c.Register("Second", w => w.CreateObject("in-second"));
        return c;
    }

    [Fact]
    public void A_scene_that_lets_queries_see_triggers_leaves_the_next_scene_with_the_default()
    {
        var c = new SceneCatalogue();
        bool seenInSecond = true;
        // Changes a setting on the world's physics, which outlives the scene; the load of "Plain"
        // has to put it back before that scene's builder reads it.
        c.Register("Strict", w => w.Physics.QueriesHitTriggers = false);
        c.Register("Plain", w =>
        {
            var zone = w.CreateObject("zone");
            zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new System.Numerics.Vector3(2f); });
            seenInSecond = w.Physics.QueriesHitTriggers;
        });
        var world = TestWorld.Create(out _, c);
        world.LoadFirstScene("Strict");
        world.Tick(1);
        Assert.False(world.Physics.QueriesHitTriggers);
        world.Scenes.LoadScene("Plain");
        world.Tick(1);
        Assert.True(seenInSecond);
        // The trigger box spans -1 to 1 on each axis, so a ray from height 5 going down 10 meets
        // its top after 4, provided queries see triggers again.
        Assert.True(world.Physics.Raycast(new System.Numerics.Vector3(0f, 5f, 0f), -System.Numerics.Vector3.UnitY, 10f));
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        var j = new List<string>();
        var w = TestWorld.Create(out _, Catalogue(j));
        w.LoadFirstScene("First");
        var keeper = w.CreateObject("keeper");
        w.DontDestroyOnLoad(keeper);
        w.Tick(1);
        Assert.Equal("First", w.Scenes.ActiveScene.Name);
        Assert.Equal(0, w.Scenes.ActiveScene.BuildIndex);
        w.Scenes.LoadScene("Second");
        Assert.Equal("First", w.Scenes.ActiveScene.Name); // not yet
        w.Tick(1);
        Assert.Equal("Second", w.Scenes.ActiveScene.Name);
        Assert.Equal(1, w.Scenes.ActiveScene.BuildIndex);
        Assert.Contains("first:OnDestroy", j);
        Assert.Null(w.Find("in-first"));
        Assert.NotNull(w.Find("in-second"));
        Assert.NotNull(w.Find("keeper"));
    }

    [Fact]
    public void Background_load_reports_progress_and_waits_for_activation()
    {
        var w = TestWorld.Create(out _, Catalogue(new()));
        w.LoadFirstScene("First");
        var op = w.Scenes.LoadSceneAsync("Second")!;
        // With activation held back, progress climbs to 0.9 and stays there however many frames
        // pass. The last tenth is left for the switch itself, which happens in the first tick
        // after the flag is set.
        op.AllowSceneActivation = false;
        float last = 0;
        for (int i = 0; i < 30; i++)
        {
            w.Tick(1);
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("First", w.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        w.Tick(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", w.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Background_load_waits_for_the_scenes_heavy_work_and_shows_its_true_progress()
    {
        // half tells the test that the work has reported 0.5, and gate keeps the work from
        // finishing until the test allows it. The ten-second limits keep a failure from hanging
        // the run.
        using var gate = new ManualResetEventSlim(false);
        using var half = new ManualResetEventSlim(false);
        bool builtAfterWork = false, workDone = false;
        var c = new SceneCatalogue();
        c.Register("First", w => w.CreateObject("in-first"));
        // workDone is written by the background work and read by the builder during a tick, so
        // both sides go through Volatile. builtAfterWork then records which of them came first.
        c.Register("Heavy", w => { builtAfterWork = Volatile.Read(ref workDone); w.CreateObject("in-heavy"); }, ctx =>
        {
            ctx.Report(0.5f);
            half.Set();
            gate.Wait(TimeSpan.FromSeconds(10));
            Volatile.Write(ref workDone, true);
            ctx.Report(1f);
        });
        var w = TestWorld.Create(out _, c);
        w.LoadFirstScene("First");
        var op = w.Scenes.LoadSceneAsync("Heavy")!;
        Assert.True(half.Wait(TimeSpan.FromSeconds(10)));
        // However many frames go by, the scene waits for its work, and the bar stands where the work is.
        w.Tick(20);
        Assert.Equal("First", w.Scenes.ActiveScene.Name);
        // The work's own progress fills the first 0.9 of the bar: 0.5 * 0.9 = 0.45.
        Assert.Equal(0.45f, op.Progress, 3);
        Assert.False(op.IsDone);
        gate.Set();
        // The work ends in real time, not in frames, so each try sleeps a little before ticking.
        // The cap of 500 tries ends the loop if the load never completes.
        for (int i = 0; i < 500 && !op.IsDone; i++) { Thread.Sleep(1); w.Tick(1); }
        Assert.True(op.IsDone);
        Assert.Equal("Heavy", w.Scenes.ActiveScene.Name);
        Assert.True(builtAfterWork);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void Failed_heavy_work_is_logged_and_the_scene_is_built_all_the_same()
    {
        var c = new SceneCatalogue();
        c.Register("First", w => w.CreateObject("in-first"));
        c.Register("Broken", w => w.CreateObject("in-broken"), _ => throw new InvalidOperationException("no clips today"));
        var w = TestWorld.Create(out var log, c);
        w.LoadFirstScene("First");
        var op = w.Scenes.LoadSceneAsync("Broken")!;
        // The error must not leave the load pending: the operation still has to finish, with the
        // scene's builder run as usual.
        for (int i = 0; i < 500 && !op.IsDone; i++) { Thread.Sleep(1); w.Tick(1); }
        Assert.Equal("Broken", w.Scenes.ActiveScene.Name);
        Assert.True(log.Contains("no clips today"));
    }

    [Fact]
    public void A_direct_load_asked_during_a_background_load_wins_and_gives_it_up()
    {
        var c = new SceneCatalogue();
        c.Register("First", w => w.CreateObject("in-first"));
        c.Register("Second", w => w.CreateObject("in-second"));
        // This work ends only when it is cancelled, so the background load can't complete by
        // itself and the direct load has to give it up.
        c.Register("Slow", w => w.CreateObject("in-slow"), ctx => { while (!ctx.Cancellation.IsCancellationRequested) Thread.Sleep(1); });
        var w = TestWorld.Create(out _, c);
        w.LoadFirstScene("First");
        var op = w.Scenes.LoadSceneAsync("Slow")!;
        w.Tick(2);
        w.Scenes.LoadScene("Second");
        w.Tick(1);
        Assert.Equal("Second", w.Scenes.ActiveScene.Name);
        Assert.Null(w.Scenes.PendingLoad);
        Assert.False(op.IsDone);
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_nothing_changes()
    {
        var w = TestWorld.Create(out var log, Catalogue(new()));
        w.LoadFirstScene("First");
        w.Scenes.LoadScene("Nowhere");
        // An index outside the catalogue is handled like an unknown name. The background form
        // returns null, so callers must check before using the operation.
        w.Scenes.LoadScene(99);
        Assert.Null(w.Scenes.LoadSceneAsync("Nowhere"));
        w.Tick(1);
        Assert.Equal("First", w.Scenes.ActiveScene.Name);
        Assert.True(log.Contains("Nowhere"));
    }

    [Fact]
    public void Find_by_name_path_tag_and_type_sees_only_active_objects()
    {
        var w = TestWorld.Create();
        var a = w.CreateObject("A");
        var b = w.CreateObject("B", a.Transform);
        b.Tag = "Player";
        b.AddComponent<UpdateOnly>();
        var hidden = w.CreateObject("Hidden");
        hidden.SetActive(false);
        Assert.Same(b, w.Find("B"));
        Assert.Same(b, w.Find("A/B"));
        Assert.Same(b, w.FindWithTag("Player"));
        Assert.NotNull(w.FindObjectOfType<UpdateOnly>());
        Assert.Null(w.Find("Hidden"));
        Assert.Same(hidden, w.FindIncludingInactive("Hidden"));
        // B itself is still switched on, but its parent is not, so the ordinary searches stop
        // seeing it.
        a.SetActive(false);
        Assert.Null(w.Find("B"));
        Assert.Null(w.FindObjectOfType<UpdateOnly>());
        Assert.NotNull(w.FindObjectOfType<UpdateOnly>(includeInactive: true));
    }
}

public class SceneReleaseTests
{
    /// <summary>A paused scene (time scale 0) runs no physics step, so nothing it queued for one is ever applied:
    /// the scene it was built in must still be collectable once another replaces it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_reloaded_scene_leaves_nothing_of_the_old_one_alive(float timeScale)
    {
        var c = new SceneCatalogue();
        c.Register("Level", w =>
        {
            // Set inside the builder so that each reload runs at the tested scale as well.
            w.Time.TimeScale = timeScale;
            var body = w.CreateObject("body");
            body.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
            body.AddComponent<Rigidbody>();
            for (int i = 0; i < 20; i++)
                w.CreateObject("rock " + i).AddComponent<BoxCollider>(b => b.Size = new System.Numerics.Vector3(1f));
        });
        var world = TestWorld.Create(out _, c);
        var first = BuildAndForget(world);
        for (int i = 0; i < 5; i++) { world.Scenes.LoadScene("Level"); world.Tick(2); }
        // Objects with finalizers outlive the first collection; the second one frees them once
        // their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.Body.TryGetTarget(out _), "the first scene's body is still held");
        Assert.False(first.Rock.TryGetTarget(out _), "the first scene's colliders are still held");
        // One sphere and twenty boxes of the current scene; a higher count would mean that
        // colliders of earlier loads had stayed registered.
        Assert.Equal(21, world.Physics.ColliderCount);
    }

    /// <summary>
    /// Kept in a method of its own so that the strong references from Find end with its frame and
    /// only weak ones reach the test.
    /// </summary>
    private static (WeakReference<GameObject> Body, WeakReference<GameObject> Rock) BuildAndForget(World world)
    {
        world.LoadFirstScene("Level");
        world.Tick(2);
        return (new WeakReference<GameObject>(world.Find("body")!), new WeakReference<GameObject>(world.Find("rock 3")!));
    }
}
