/*
 * Plays scenes with seeded input through SoakRunner, without starting a game process, and checks
 * both that healthy scenes come through and that planted faults are caught. A run yields a result
 * with its fault, counts and input log; the log goes to a file, is loaded by InputLog and is given
 * to SoakRunner.Replay, which must reach the same end. TrapScene and its Trap behaviour supply the
 * faults, while the memory test feeds in made-up readings. Logs go to a temporary folder private
 * to each test.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Desktop.Soak;
using Aquila.Game;

namespace Aquila.Desktop.Tests.Soak;

/// <summary>The soak as part of the suite: a short run of every playable scene, and the promise that a fault
/// it finds is a fault it can play again.</summary>
[Collection("Soak")]
public sealed class SoakTests : IDisposable
{
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "aquila-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing in this class creates the folder, so a test that wrote no log may find none to
        // delete; the DirectoryNotFoundException that follows is an IOException and is swallowed
        // here.
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_short_soak_of_every_playable_scene_finds_no_fault()
    {
        var catalogue = Program.CreateCatalogue();
        var scenes = SoakRunner.Scenes(catalogue);
        Assert.Contains("FlightTest", scenes);
        Assert.Equal(catalogue.Names, scenes); // every scene of the game is played
        foreach (var scene in scenes)
        {
            var result = SoakRunner.Run(catalogue, scene, new SoakSettings { Minutes = 0.4, Seed = 20251224, FaultDirectory = _tmp });
            // The log's text goes into the failure message because Dispose deletes the file once
            // the test ends.
            Assert.True(result.Fault == null, result.Summary() + (result.LogPath != null ? "\n" + File.ReadAllText(result.LogPath) : ""));
            // 0.4 minutes is 24 seconds, and 24 × 60 frames a second gives 1440: the scene was
            // played to its end.
            Assert.Equal(1440, result.Frames);
            Assert.True(result.KeyPresses > 10 && result.Clicks + result.Drags > 5, result.Summary());
            Assert.True(result.Reloads >= 1, result.Summary());
        }
    }

    [Fact]
    public void A_logged_run_replays_exactly_from_its_file()
    {
        var catalogue = Program.CreateCatalogue();
        var run = SoakRunner.Run(catalogue, "FlightTest", new SoakSettings { Minutes = 0.25, Seed = 77 });
        Assert.Null(run.Fault);
        string path = Path.Combine(_tmp, "run.log");
        run.Log.Save(path);

        var log = InputLog.Load(path);
        // Comparing the events before replaying separates an input lost in the file from a replay
        // that drifts.
        Assert.Equal(run.Log.Events, log.Events);
        var again = SoakRunner.Replay(catalogue, log);
        Assert.Null(again.Fault);
        Assert.Equal(run.Frames, again.Frames);
        // Two empty states would be equal and prove nothing, so the state must hold something
        // before the two are compared.
        Assert.NotEqual("", run.FinalState);
        Assert.Equal(run.FinalState, again.FinalState);
    }

    [Theory]
    [InlineData(false, "Ball runs away")]
    [InlineData(true, "Marker stands at a position that is not a number")]
    public void A_fault_the_soak_finds_is_written_with_its_seed_and_input_and_comes_back_on_replay(bool markerGoesWrong, string fault)
    {
        var catalogue = new SceneCatalogue();
        // The replay looks the scene up by the name in the log, so it needs this same catalogue;
        // the lambda builds a fresh trap in whatever world it is given.
        catalogue.Register("Trap", w => TrapScene(w, markerGoesWrong));
        var run = SoakRunner.Run(catalogue, "Trap", new SoakSettings { Minutes = 2, Seed = 5, FaultDirectory = _tmp });
        Assert.NotNull(run.Fault);
        Assert.Contains(fault, run.Fault);
        Assert.NotNull(run.LogPath);
        // Two minutes at 60 frames a second are 7200 frames.
        Assert.True(run.FaultFrame < 7200, "the trap should spring within the run");

        var log = InputLog.Load(run.LogPath!);
        Assert.Equal(5, log.WorldSeed);
        Assert.Equal("Trap", log.Scene);
        // The log's length is cut to the frame of the fault, so the replay covers the run up to
        // that point and not the full two minutes.
        Assert.Equal(run.FaultFrame, log.Frames);
        Assert.Contains(fault, log.Fault);
        var again = SoakRunner.Replay(catalogue, log);
        Assert.Equal(run.Fault, again.Fault);
        Assert.Equal(run.FaultFrame, again.FaultFrame);
    }

    [Fact]
    public void Resident_memory_that_keeps_climbing_is_a_fault_even_when_the_heap_stays_flat()
    {
        // What a scene keeps outside the managed heap (meshes, textures, sounds) shows only in the process's memory.
        long resident = 300L << 20;
        // Each reading adds 40 MB before it is returned, so the first is 340 MB, the starting
        // figure the fault message must name, and the next is 380 MB.
        var settings = new SoakSettings
        {
            Minutes = 2, Seed = 3, MemoryCheckEvery = 600,
            ResidentBytes = () => resident += 40L << 20,
        };
        var run = SoakRunner.Run(GameCatalogue.Create(), "Sandbox", settings);
        Assert.NotNull(run.Fault);
        Assert.Contains("resident memory grew from 340.0 MB", run.Fault);

        // The counterpart: the same scene, seed and check interval with a constant reading must
        // give no fault, which shows that it is the growth that is reported.
        long steady = 300L << 20;
        var flat = SoakRunner.Run(GameCatalogue.Create(), "Sandbox", new SoakSettings { Minutes = 0.5, Seed = 3, MemoryCheckEvery = 600, ResidentBytes = () => steady });
        Assert.Null(flat.Fault);
        Assert.Equal(steady, flat.ResidentLast);
    }

    [Theory]
    [InlineData("not a log\nscene X", "first line")]
    [InlineData("aquila-input-log 1\nscene Sandbox\n12 key NoSuchKey 1", "line 3")]
    [InlineData("aquila-input-log 1\nscene Sandbox\n12 pointer NaN 4 1", "line 3")]
    [InlineData("aquila-input-log 1\nscene Sandbox\n12 key W 1\n3 key W 0", "backwards")]
    [InlineData("aquila-input-log 1\nseed 3", "no scene")]
    [InlineData("aquila-input-log 1\nscene Sandbox\ndt 0", "dt")]
    public void A_broken_log_is_refused_with_the_line_that_is_wrong(string text, string said)
    {
        var e = Assert.Throws<FormatException>(() => InputLog.Read(new StringReader(text)));
        Assert.Contains(said, e.Message);
    }

    /// <summary>A ball on a floor that bolts off at an absurd speed on the third click anywhere, or a marker without
    /// a body that goes to not-a-number then: a fault for the soak to find.</summary>
    private static void TrapScene(World world, bool markerGoesWrong)
    {
        var floor = world.CreateObject("Floor");
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        // Where the Trap sits decides the fault: on the ball it finds a Rigidbody to speed up, on
        // the bare marker it finds none.
        if (markerGoesWrong) world.CreateObject("Marker").AddComponent<Trap>();
        else ball.AddComponent<Trap>();
        world.CreateObject("Camera").AddComponent<Camera>();
    }

    private sealed class Trap : Behaviour
    {
        private int _clicks;
        /// <summary>
        /// The first two clicks change nothing. From the third on, every fixed step sets the speed
        /// or position again, so the physics cannot slow the ball back to a normal speed before the
        /// soak notices.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (World.Input.GetMouseButtonDown(0)) _clicks++;
            if (_clicks < 3) return;
            var body = GetComponent<Rigidbody>();
            if (body != null) body.Velocity = new Vector3(9000f, 0f, 0f);
            else Transform.Position = new Vector3(float.NaN, 0f, 0f);
        }
    }
}
