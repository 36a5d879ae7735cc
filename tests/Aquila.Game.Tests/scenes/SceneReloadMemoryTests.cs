using Aquila.Engine;
using Xunit.Abstractions;

namespace Aquila.Game.Tests.Scenes;

/// <summary>A scene load gives back what the load before it took: reloading a playable scene hundreds of times, as a
/// player restarting a level does, leaves the process's memory where the first load put it.</summary>
[Collection("Game")]
public sealed class SceneReloadMemoryTests
{
    private readonly ITestOutputHelper _output;

    public SceneReloadMemoryTests(ITestOutputHelper output) { _output = output; }

    [Theory]
    [InlineData(SceneNames.GamePlay, 500)]
    [InlineData(SceneNames.GamePlaySceneEagle, 500)]
    public void Reloading_a_playable_scene_keeps_resident_memory_and_the_heap_flat(string scene, int loads)
    {
        using var world = GameRun.Start(new WorldOptions
        {
            Seed = 5, LogSink = new QuietSink(), InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(), Catalogue = GameCatalogue.Create(),
        });
        world.LoadFirstScene(scene);
        world.Tick(2);
        var first = Measure();
        (long Resident, long Heap) hundredth = default;
        for (int i = 2; i <= loads; i++)
        {
            world.Scenes.LoadScene(scene);
            world.Tick(1);
            if (i == 100) hundredth = Measure();
        }
        Assert.Equal(scene, world.Scenes.ActiveScene.Name);
        var last = Measure();
        _output.WriteLine($"{scene}: resident {first.Resident >> 20} / {hundredth.Resident >> 20} / {last.Resident >> 20} MB, " +
                          $"heap {first.Heap >> 20} / {hundredth.Heap >> 20} / {last.Heap >> 20} MB after the first, 100th and {loads}th load");
        Assert.True(last.Heap <= first.Heap * 1.10, $"the heap grew from {first.Heap >> 20} MB to {last.Heap >> 20} MB");
        Assert.True(last.Resident <= first.Resident * 1.10,
            $"resident memory grew from {first.Resident >> 20} MB to {last.Resident >> 20} MB");
    }

    /// <summary>Five hundred loads say a lot: none of it is kept.</summary>
    private sealed class QuietSink : ILogSink
    {
        public void Write(LogLevel level, string message) { }
    }

    private static (long Resident, long Heap) Measure()
    {
        // Aggressive: the collector hands back the memory it keeps in reserve, so what is left resident is what the
        // process holds, not how much room the collector chose to keep.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return (System.Environment.WorkingSet, GC.GetTotalMemory(true));
    }
}
