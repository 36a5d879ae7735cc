using System.Globalization;
using Aquila.Engine;
using Aquila.Desktop.Soak;

namespace Aquila.Desktop.Tests.Soak;

/// <summary>A replay log asks only for what the game can play: keys and pad buttons of today's tables, a stick within
/// its travel, a screen a window can be, a frame length the loop steps. Anything else is a log the game cannot read,
/// refused with its line, never a crash or a hang in the middle of the replay.</summary>
public sealed class ReplayLogTests : IDisposable
{
    private readonly string _tmp = Path.Combine(Path.GetTempPath(), "aquila-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayLogTests() => Directory.CreateDirectory(_tmp);

    public void Dispose()
    {
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { }
    }

    private const string Head = "aquila-input-log 1\nscene Sandbox\n";

    /// <summary>Each log's last line (line 3) is the broken one.</summary>
    public static TheoryData<string, string> BrokenLines()
    {
        string keyCount = ((int)Key.Count).ToString(CultureInfo.InvariantCulture);
        string padCount = ((int)GamepadButton.Count).ToString(CultureInfo.InvariantCulture);
        return new TheoryData<string, string>
        {
            { "5 key 99999 1", "not a key this game knows" },
            { $"5 key {keyCount} 1", "not a key this game knows" },
            { "5 key Count 1", "not a key this game knows" },
            { "5 key None 1", "not a key this game knows" },
            { "5 key -1 1", "not a key this game knows" },
            { "5 key A,B 1", "not a key this game knows" },
            { "5 key W 2", "not 1 (down) or 0 (up)" },
            { "5 pad -1 1", "not a pad button this game knows" },
            { $"5 pad {padCount} 1", "not a pad button this game knows" },
            { "5 pad Count 0", "not a pad button this game knows" },
            { "5 pointer 10 10 yes", "not 1 (down) or 0 (up)" },
            { "5 stick 0 1.5", "past a stick's travel" },
            { "5 rstick -7 0", "past a stick's travel" },
            { "screen 16384 16384", "a size a window can be" },
            { "screen 100 720", "a size a window can be" },
            { "screen 1280 99999", "a size a window can be" },
            { "dt 0", "the frame lengths the loop steps" },
            { "dt -0.016", "the frame lengths the loop steps" },
            { "dt 0.5", "the frame lengths the loop steps" },
            { "dt NaN", "the frame lengths the loop steps" },
            { "dt 1e-30", "the frame lengths the loop steps" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void An_event_or_setting_the_game_cannot_play_is_refused_with_its_line(string line, string said)
    {
        var e = Assert.Throws<FormatException>(() => InputLog.Read(new StringReader(Head + line + "\n")));
        Assert.StartsWith("line 3: ", e.Message);
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void Everything_the_game_writes_reads_back_the_same()
    {
        var log = new InputLog { Scene = "Sandbox", WorldSeed = 3, DeltaSeconds = 1f / 3f, Width = 11520, Height = 2160, Frames = 9 };
        log.Events.Add(new InputEvent(1, InputEventKind.Key, (int)Key.KeypadMinus, true));
        log.Events.Add(new InputEvent(1, InputEventKind.Key, (int)Key.A, false));
        log.Events.Add(new InputEvent(2, InputEventKind.Pad, (int)GamepadButton.DPadRight, true));
        log.Events.Add(new InputEvent(2, InputEventKind.Pad, (int)GamepadButton.South, false));
        log.Events.Add(new InputEvent(3, InputEventKind.Stick, 0, false, -1f, 1f));
        log.Events.Add(new InputEvent(4, InputEventKind.Pointer, 0, true, -20f, 5000f));
        var text = new StringWriter();
        log.Write(text);
        var again = InputLog.Read(new StringReader(text.ToString()));
        Assert.Equal((11520, 2160, 1f / 3f), (again.Width, again.Height, again.DeltaSeconds));
        Assert.Equal(log.Events, again.Events);
        // "Enter" is the other name of Return.
        Assert.Equal((int)Key.Return, InputLog.Read(new StringReader(Head + "1 key Enter 1\n")).Events[0].Code);
    }

    /// <summary>The real game, given such a log: exit code 2 and the line, before any window (so no display is
    /// needed), as for every file it cannot read.</summary>
    [Theory]
    [InlineData("5 key 99999 1")]
    [InlineData("5 pad -1 1")]
    [InlineData("screen 16384 16384")]
    [InlineData("dt 0.5")]
    public void The_game_refuses_such_a_replay_with_exit_code_2_and_the_line(string line)
    {
        string path = Path.Combine(_tmp, "broken.log");
        File.WriteAllText(path, Head + "frames 30\n" + line + "\n");
        var run = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--replay", path);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Cannot replay '{path}': line 4: ", run.Output);
        Assert.DoesNotContain("stopped", run.Output);
    }
}
