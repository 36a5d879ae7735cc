using System.Globalization;
using System.Text;
using Aquila.Engine;

namespace Aquila.Desktop.Soak;

/// <summary>
/// A run written down so it can be played again exactly: the scene, the world's seed, the frame length, the screen
/// size and every input event by frame. Written by the soak when it finds a fault, read by --replay and by tests.
/// A plain text file, one event a line, so a fault can be read and cut down by hand.
/// </summary>
public sealed class InputLog
{
    /// <summary>
    /// Read compares the whole trimmed first line with this, so changing it makes logs already
    /// saved unreadable.
    /// </summary>
    public const string Magic = "aquila-input-log 1";

    public string Scene { get; set; } = "";
    public int WorldSeed { get; set; }
    /// <summary>Seed of the random input that made this log (for the record; replay does not need it).</summary>
    public int InputSeed { get; set; }
    public float DeltaSeconds { get; set; } = 1f / 60f;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Frames the run lasted; a replay steps exactly this many.</summary>
    public int Frames { get; set; }
    /// <summary>What went wrong, and at which frame, when the log records a fault.</summary>
    public string? Fault { get; set; }
    /// <summary>
    /// Must stay in frame order: Write keeps the list's order, and Read refuses a frame lower than
    /// the one before.
    /// </summary>
    public List<InputEvent> Events { get; } = new();

    public void Write(TextWriter w)
    {
        // Read parses with the same culture. Under a decimal-comma culture 0.5 would be written as
        // "0,5", which the invariant parser takes as 5.
        var c = CultureInfo.InvariantCulture;
        w.WriteLine(Magic);
        w.WriteLine("scene " + Scene);
        w.WriteLine("seed " + WorldSeed.ToString(c));
        w.WriteLine("input-seed " + InputSeed.ToString(c));
        // "R" writes enough digits for the same float to come back, so a step such as 1/60 s
        // doesn't drift in replay.
        w.WriteLine("dt " + DeltaSeconds.ToString("R", c));
        w.WriteLine($"screen {Width.ToString(c)} {Height.ToString(c)}");
        w.WriteLine("frames " + Frames.ToString(c));
        // Line breaks become spaces because the text after one would be read as a line of its own,
        // and fail as an event.
        if (Fault != null) w.WriteLine("# fault: " + Fault.Replace('\n', ' ').Replace('\r', ' '));
        foreach (var e in Events)
        {
            string f = e.Frame.ToString(c);
            switch (e.Kind)
            {
                // Keys and buttons go out by enum name; a code without a name comes out as its
                // number, which Enum.Parse also takes.
                case InputEventKind.Key: w.WriteLine($"{f} key {(Key)e.Code} {(e.Down ? 1 : 0)}"); break;
                case InputEventKind.Pad: w.WriteLine($"{f} pad {(GamepadButton)e.Code} {(e.Down ? 1 : 0)}"); break;
                case InputEventKind.Pointer: w.WriteLine($"{f} pointer {e.X.ToString("R", c)} {e.Y.ToString("R", c)} {(e.Down ? 1 : 0)}"); break;
                case InputEventKind.Move: w.WriteLine($"{f} move {e.X.ToString("R", c)} {e.Y.ToString("R", c)}"); break;
                case InputEventKind.Stick: w.WriteLine($"{f} stick {e.X.ToString("R", c)} {e.Y.ToString("R", c)}"); break;
                case InputEventKind.RightStick: w.WriteLine($"{f} rstick {e.X.ToString("R", c)} {e.Y.ToString("R", c)}"); break;
                case InputEventKind.Wheel: w.WriteLine($"{f} wheel {e.X.ToString("R", c)}"); break;
                case InputEventKind.Reload: w.WriteLine($"{f} reload"); break;
            }
        }
    }

    public void Save(string path)
    {
        // The full path comes first because a bare file name has an empty directory part, which
        // CreateDirectory refuses.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        Write(w);
    }

    /// <summary>Reads a log; a line it cannot read is an error naming the line, never a guess.</summary>
    public static InputLog Read(TextReader r)
    {
        var c = CultureInfo.InvariantCulture;
        var log = new InputLog();
        string? first = r.ReadLine();
        if (first?.Trim() != Magic) throw new FormatException($"not an input log (the first line must be '{Magic}')");
        int n = 1;
        int lastFrame = 0;
        for (string? line = r.ReadLine(); line != null; line = r.ReadLine())
        {
            n++;
            line = line.Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith('#'))
            {
                if (line.StartsWith("# fault: ", StringComparison.Ordinal)) log.Fault = line["# fault: ".Length..];
                continue;
            }
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (p[0])
                {
                    case "scene": log.Scene = line["scene ".Length..].Trim(); continue;
                    case "seed": log.WorldSeed = int.Parse(p[1], c); continue;
                    case "input-seed": log.InputSeed = int.Parse(p[1], c); continue;
                    case "dt":
                        log.DeltaSeconds = float.Parse(p[1], c);
                        if (!(log.DeltaSeconds >= MinDeltaSeconds && log.DeltaSeconds <= MaxDeltaSeconds))
                            throw new FormatException($"dt must be {MinDeltaSeconds.ToString("R", c)} to {MaxDeltaSeconds.ToString("R", c)} s, the frame lengths the loop steps");
                        continue;
                    case "screen":
                        log.Width = int.Parse(p[1], c);
                        log.Height = int.Parse(p[2], c);
                        if (!LaunchOptions.IsWindowSize(log.Width, log.Height))
                            throw new FormatException($"the screen must be a size a window can be ({LaunchOptions.SizeRange})");
                        continue;
                    case "frames":
                        log.Frames = int.Parse(p[1], c);
                        if (log.Frames < 0) throw new FormatException("negative frame count");
                        continue;
                }
                int frame = int.Parse(p[0], NumberStyles.None, c);
                if (frame < lastFrame) throw new FormatException("frames must not go backwards");
                lastFrame = frame;
                log.Events.Add(p[1] switch
                {
                    "key" => new InputEvent(frame, InputEventKind.Key, Named<Key>(p[2], "key", (int)Key.Count), UpDown(p[3])),
                    "pad" => new InputEvent(frame, InputEventKind.Pad, Named<GamepadButton>(p[2], "pad button", (int)GamepadButton.Count), UpDown(p[3])),
                    "pointer" => new InputEvent(frame, InputEventKind.Pointer, 0, UpDown(p[4]), Finite(p[2]), Finite(p[3])),
                    "move" => new InputEvent(frame, InputEventKind.Move, 0, false, Finite(p[2]), Finite(p[3])),
                    "stick" => new InputEvent(frame, InputEventKind.Stick, 0, false, Axis(p[2]), Axis(p[3])),
                    "rstick" => new InputEvent(frame, InputEventKind.RightStick, 0, false, Axis(p[2]), Axis(p[3])),
                    "wheel" => new InputEvent(frame, InputEventKind.Wheel, 0, false, Finite(p[2])),
                    "reload" => new InputEvent(frame, InputEventKind.Reload),
                    _ => throw new FormatException($"unknown event '{p[1]}'"),
                });
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                throw new FormatException($"line {n}: {e.Message} ('{line}')", e);
            }
        }
        if (log.Scene.Length == 0) throw new FormatException("the log names no scene");
        return log;

        static float Finite(string s)
        {
            float v = float.Parse(s, CultureInfo.InvariantCulture);
            if (!float.IsFinite(v)) throw new FormatException($"'{s}' is not a finite number");
            return v;
        }

        static float Axis(string s)
        {
            float v = Finite(s);
            if (v is < -1f or > 1f) throw new FormatException($"'{s}' is past a stick's travel (-1 to 1)");
            return v;
        }

        static bool UpDown(string s) => s switch
        {
            "1" => true,
            "0" => false,
            _ => throw new FormatException($"'{s}' is not 1 (down) or 0 (up)"),
        };

        // Only the names the game writes: a number, or names joined by commas, would read as a slot that is not there.
        static int Named<T>(string s, string what, int count) where T : struct, Enum
        {
            if (!Enum.IsDefined(typeof(T), s)) throw new FormatException($"'{s}' is not a {what} this game knows");
            int v = Convert.ToInt32(Enum.Parse<T>(s), CultureInfo.InvariantCulture);
            if (v <= 0 && typeof(T) == typeof(Key) || v < 0 || v >= count) throw new FormatException($"'{s}' is not a {what} this game knows");
            return v;
        }
    }

    /// <summary>Frame lengths a log may give: more than nothing (a loop that never moves on is no run) and no more
    /// than the longest frame the world steps whole (<see cref="Time.MaximumDeltaTime"/>; it clamps longer ones).</summary>
    public const float MinDeltaSeconds = 1e-4f, MaxDeltaSeconds = 1f / 3f;

    /// <summary>Largest log read: an hour of soak at 60 frames a second is a few tens of megabytes.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Reads a log file; a file that is not a regular one, or is larger than <see cref="MaxFileBytes"/>,
    /// is an <see cref="IOException"/> saying why, before anything of it is held in memory.</summary>
    public static InputLog Load(string path)
    {
        var text = PlayerFile.ReadText(path, MaxFileBytes, out var read);
        if (text == null) throw new IOException(read.IsMissing ? "there is no such file" : read.Problem);
        return Read(new StringReader(text));
    }

    /// <summary>Makes the events of one frame happen on the scripted device (and a reload in the world).</summary>
    public static void Apply(in InputEvent e, ScriptedInputDevice input, World world)
    {
        // The event's Frame isn't looked at here: the caller must apply events in list order,
        // before stepping that frame.
        switch (e.Kind)
        {
            case InputEventKind.Key:
                if (e.Down) input.Press((Key)e.Code); else input.Release((Key)e.Code);
                break;
            case InputEventKind.Pad: input.SetButton((GamepadButton)e.Code, e.Down); break;
            case InputEventKind.Pointer:
                if (e.Down) input.PointerDown(e.X, e.Y); else input.PointerUp(e.X, e.Y);
                break;
            case InputEventKind.Move: input.Drag(e.X, e.Y); break;
            case InputEventKind.Stick: input.SetLeftStick(e.X, e.Y); break;
            case InputEventKind.RightStick:
                input.SetGamepadAxis(2, e.X);
                input.SetGamepadAxis(3, e.Y);
                break;
            case InputEventKind.Wheel: input.Scroll(e.X); break;
            // Reloads whichever scene is active at that moment, which need not be the one the log
            // names.
            case InputEventKind.Reload: world.Scenes.LoadScene(world.Scenes.ActiveScene.Name); break;
        }
    }
}
