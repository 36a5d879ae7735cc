using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>"GamePlaySceneEagle", the hunt, with its lesson done, its prey and hostiles out and the scripted player
/// steering: the interface's bars, the eating reach and the hunger clock on top of the flight scene. N is the
/// number of objects; a steady frame makes no garbage.</summary>
internal static class HuntCases
{
    public static IEnumerable<BenchCase> All()
    {
        yield return Hunt("scene_hunt", eyeOpen: false);
        // The same with the eagle's eye held all the way: the narrow view and the signs over the herd.
        yield return Hunt("scene_hunt_eye", eyeOpen: true);
    }

    private static BenchCase Hunt(string name, bool eyeOpen) => new()
    {
        Name = name,
        Create = () =>
        {
            var world = GameRun.Start(new WorldOptions
            {
                LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
            });
            world.SavedState.SetInt(SavedKeys.Tutorials, tutorial.Done);
            world.LoadFirstScene(SceneNames.GamePlaySceneEagle);
            world.Tick(1);
            if (eyeOpen) foreach (var eye in world.FindObjectsOfType<EagleEye>(includeInactive: true)) eye.ScriptHeld = true;
            return world;
        },
        Count = w => { int n = 0; foreach (var _ in w.AllObjects(includeInactive: true)) n++; return n; },
        Drive = SceneCases.Play,
        // As the busiest level: only the physics library's contact lists growing, a few frames; the hunger ticks,
        // the hops and the markers make none.
        AllocatingFramesAllowed = 16,
    };
}
