/*
 * Plays one whole first flight with scripted keys and checks that the prompt moves from step to
 * step, saves its progress and hides itself after the landing. A second world then starts on the
 * same data directory and must find the prompt already finished. The two worlds share only that
 * directory and the seed, so what the second one knows of the first must come from the saved
 * state.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public sealed class FirstFlightPromptTests
{
    /// <summary>
    /// Keeps the key down for the given game seconds and releases it afterwards, so one step's key
    /// does not leak into the next.
    /// </summary>
    private static void Hold(World w, ScriptedInputDevice input, Key key, float seconds)
    {
        input.Press(key);
        w.RunFor(seconds);
        input.Release(key);
    }

    [Fact]
    public void The_prompt_follows_a_first_flight_to_the_landing_and_does_not_return_after_a_restart()
    {
        // The GUID gives each run an empty save directory, so the prompt starts at its first step.
        string dir = Path.Combine(Path.GetTempPath(), "aquila-firstflight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var input = new ScriptedInputDevice();
            using (var w = GameRun.Start(new WorldOptions { Seed = 4, DataDirectory = dir, InputDevice = input, AudioDevice = new RecordingAudioDevice() }))
            {
                FlightTestScene.Build(w, FlightDemo.None);
                w.Tick(10);
                var prompt = w.FindObjectOfType<FirstFlightPrompt>()!;
                var text = w.FindIncludingInactive("FirstFlightPrompt")!.GetComponentInChildren<Text>()!;
                Assert.Equal(FirstFlightPrompt.Step.TakeOff, prompt.Current);
                Assert.Equal("First flight 1/6: hold Space to flap and take off.", text.Content);

                // Three seconds of flapping carry the eagle through two steps, so the prompt goes
                // from 1/6 straight to 3/6.
                Hold(w, input, Key.Space, 3f);
                Assert.True(prompt.IsDone(FirstFlightPrompt.Step.TakeOff));
                Assert.True(prompt.IsDone(FirstFlightPrompt.Step.Climb));
                Assert.Equal(FirstFlightPrompt.Step.Bank, prompt.Current);
                Assert.StartsWith("3/6: steer left or right with WASD", text.Content);

                Hold(w, input, Key.D, 0.6f);
                Assert.Equal(FirstFlightPrompt.Step.Dive, prompt.Current);
                Hold(w, input, Key.LeftControl, 0.5f);
                Assert.Equal(FirstFlightPrompt.Step.Flare, prompt.Current);
                Hold(w, input, Key.LeftShift, 0.5f);
                // Landing is the sixth step and still open, so the saved value below has its five
                // low bits set: 0b011111 = 31.
                Assert.Equal(FirstFlightPrompt.Step.Land, prompt.Current);
                // The progress so far is saved as it is made.
                Assert.Equal(0b011111, w.SavedState.GetInt(SavedKeys.FirstFlight));

                // With no key held the eagle gets at most 60 × 0.5 = 30 seconds to come down; the
                // null check after the loop fails if it has not.
                for (int i = 0; i < 60 && prompt.Current != null; i++) w.RunFor(0.5f);
                Assert.Null(prompt.Current);
                w.Tick(2);
                Assert.Equal(FirstFlightPrompt.DoneText, text.Content);
                w.RunFor(FirstFlightPrompt.DoneSeconds + 0.5f);
                Assert.False(text.GameObject.ActiveInHierarchy);
            }

            // The first world is disposed by now, and this one reads the directory it left behind.
            using (var w = GameRun.Start(new WorldOptions { Seed = 4, DataDirectory = dir, InputDevice = new ScriptedInputDevice(), AudioDevice = new RecordingAudioDevice() }))
            {
                FlightTestScene.Build(w, FlightDemo.None);
                w.Tick(10);
                Assert.False(w.FindIncludingInactive("FirstFlightPrompt")!.ActiveSelf);
                Assert.Null(w.FindObjectOfType<FirstFlightPrompt>()!.Current);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
