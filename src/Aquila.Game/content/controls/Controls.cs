using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The bindings of one run: the table of <see cref="Bindings"/> with the player's saved remaps applied, asked by
/// operation. Everything in the game that reads a key, a pad button or the mouse for an operation asks here, so a
/// remap reaches every scene and every hint at once. While the game is paused every operation but pause and back
/// reads as idle. Any step may ask; physics steps see edges that fell in
/// frames without one (see <see cref="Input"/>).
/// </summary>
public sealed class Controls
{
    private static readonly ConditionalWeakTable<World, Controls> PerWorld = new();

    /// <summary>The run's bindings, loaded from the saved remaps the first time they are asked for.</summary>
    public static Controls For(World world) => PerWorld.GetValue(world, static w => new Controls(w));

    private readonly World _world;
    private readonly ControlBinding[] _rows;
    private readonly Dictionary<string, int> _index = new();

    /// <summary>True while a remapping screen waits for the player's next key or button: the pause and back inputs
    /// are left to it meanwhile.</summary>
    public bool Capturing { get; set; }

    /// <summary>Goes up with every remap or reset, so hints can tell when to write themselves again.</summary>
    public int Version { get; private set; }

    private Controls(World world)
    {
        _world = world;
        _rows = new ControlBinding[Bindings.Defaults.Count];
        for (int i = 0; i < _rows.Length; i++)
        {
            _rows[i] = Bindings.Defaults[i];
            _index[_rows[i].Id] = i;
        }
        Load(world.SavedState.GetString(SavedKeys.Bindings, ""));
        _holdOf = new int[_rows.Length];
        _partnerOf = new int[_rows.Length];
        _latched = new bool[_rows.Length];
        _wasHeld = new bool[_rows.Length];
        for (int i = 0; i < _rows.Length; i++)
        {
            _holdOf[i] = HoldOf(_rows[i].Id);
            _partnerOf[i] = _rows[i].Id == Bindings.Climb ? IndexOrNone(Bindings.Descend)
                : _rows[i].Id == Bindings.Descend ? IndexOrNone(Bindings.Climb) : -1;
        }
        world.Scenes.SceneLoaded += _ => ReleaseToggles();
    }

    private int IndexOrNone(string id) => _index.TryGetValue(id, out int i) ? i : -1;

    private readonly int[] _holdOf, _partnerOf;
    private readonly bool[] _latched, _wasHeld;

    /// <summary>The current rows, in the table's order.</summary>
    public IReadOnlyList<ControlBinding> Rows => _rows;

    /// <summary>The current row of <paramref name="id"/>.</summary>
    public ControlBinding Row(string id) => _index.TryGetValue(id, out int i) ? _rows[i] : throw new ArgumentException($"No binding '{id}'.", nameof(id));

    private Input In => _world.Input;

    /// <summary>When set, every operation read through <see cref="Held"/>, <see cref="Down"/>, <see cref="Up"/> or
    /// <see cref="KeyAxis"/> is noted here: the tests hold <see cref="SceneControls"/> to what the scenes really read.</summary>
    internal HashSet<string>? Asked { get; set; }

    private ControlBinding Read(string id)
    {
        Asked?.Add(id);
        return Row(id);
    }

    // ------------------------------------------------------------------ reading

    // While the game is paused, and in the frame a pause ends, only the pause and back inputs count: what is
    // pressed on a pause screen, or to close it, must not reach the eagle.
    private bool Muted(ControlBinding r)
    {
        if (Blocked) return true;
        var pause = _world.Pause;
        if (r.Id == Bindings.Pause || r.Id == Bindings.Back) return false;
        return pause.IsPaused || pause.ResumedThisFrame;
    }

    /// <summary>While set, no row counts, pause and back included: a full-screen advert has all the input.</summary>
    public bool Blocked { get; set; }

    // Keys a tool has taken for one of its rows (the capture tool's freeze key in a capture session): no other row
    // reads them while the claim lasts, so P freezes the picture without opening the pause screen.
    private readonly Dictionary<Key, string> _claims = new();

    /// <summary>Gives <paramref name="key"/> to the row <paramref name="id"/> alone, for this run.</summary>
    public void Claim(Key key, string id) => _claims[key] = id;

    private bool ClaimedAway(ControlBinding r, Key key) =>
        _claims.Count > 0 && _claims.TryGetValue(key, out var owner) && owner != r.Id;

    /// <summary>True while any key, pad button or mouse button of the operation is held, or an on-screen button
    /// that feeds it (<see cref="Feed"/>) is pressed; for an operation the player has set to toggle, true from one
    /// press to the next.</summary>
    public bool Held(string id)
    {
        var r = Read(id);
        if (Muted(r)) return false;
        bool raw = RawHeld(r);
        int i = _index[id];
        int action = _holdOf[i];
        if (action < 0 || !AccessibilitySettings.Toggles(_world.SavedState, (HoldAction)action))
        {
            _wasHeld[i] = raw;
            _latched[i] = false;
            return raw;
        }
        // The latch flips on the press itself, whichever step asks first; asking again while the key stays down
        // changes nothing, so a frame step and a physics step reading the same press agree.
        if (raw && !_wasHeld[i])
        {
            _latched[i] = !_latched[i];
            if (_latched[i] && _partnerOf[i] >= 0) _latched[_partnerOf[i]] = false;
        }
        _wasHeld[i] = raw;
        return _latched[i];
    }

    private bool RawHeld(ControlBinding r)
    {
        for (int i = 0; i < _screen.Count; i++) if (ReferenceEquals(_screen[i].Id, r.Id) && _screen[i].Held()) return true;
        var input = In;
        for (int i = 0; i < r.Keys.Length; i++) if (input.GetKey(r.Keys[i]) && !ClaimedAway(r, r.Keys[i])) return true;
        for (int i = 0; i < r.Pad.Length; i++) if (input.GetGamepadButton(r.Pad[i]) || TriggerPulled(input, r.Pad[i])) return true;
        return r.Mouse >= 0 && input.GetMouseButton(r.Mouse);
    }

    /// <summary>Lets go of every toggled hold (a new scene starts with nothing held).</summary>
    public void ReleaseToggles()
    {
        Array.Clear(_latched);
        Array.Clear(_wasHeld);
    }

    /// <summary>The held operations that may toggle, with the option that sets them; climb and descend are one
    /// option and let go of each other, as one stick cannot push up and down at once.</summary>
    private static int HoldOf(string id) => id switch
    {
        Bindings.Eye => (int)HoldAction.Eye,
        Bindings.Attract => (int)HoldAction.Court,
        Bindings.Climb or Bindings.Descend => (int)HoldAction.UpDown,
        Bindings.Dive => (int)HoldAction.Dive,
        Bindings.Flare => (int)HoldAction.Flare,
        Bindings.Flap => (int)HoldAction.TakeOff,
        _ => -1,
    };

    // ------------------------------------------------------------------ on-screen buttons

    // The interface's buttons that hold an operation as its keys do (the flight scene's flap, flare and dive): what
    // reads the binding reads the button in the same step, with no relay between them.
    private readonly List<(string Id, Func<bool> Held)> _screen = new();

    /// <summary>Makes <paramref name="held"/> (an on-screen button, a scripted pilot) hold the operation
    /// <paramref name="id"/> as its keys do, until <see cref="StopFeeding"/>. Pause mutes it with the keys.</summary>
    public void Feed(string id, Func<bool> held) => _screen.Add((Row(id).Id, held));

    /// <summary>Ends every feed of <paramref name="held"/>.</summary>
    public void StopFeeding(Func<bool> held) => _screen.RemoveAll(s => s.Held == held);

    /// <summary>True in the frame one of the operation's inputs went down (in a physics step: since the last one).</summary>
    public bool Down(string id)
    {
        var r = Read(id);
        if (Muted(r)) return false;
        var input = In;
        for (int i = 0; i < r.Keys.Length; i++) if (input.GetKeyDown(r.Keys[i]) && !ClaimedAway(r, r.Keys[i])) return true;
        for (int i = 0; i < r.Pad.Length; i++) if (input.GetGamepadButtonDown(r.Pad[i])) return true;
        return r.Mouse >= 0 && input.GetMouseButtonDown(r.Mouse);
    }

    /// <summary>True in the frame one of the operation's inputs was released (in a physics step: since the last one).</summary>
    public bool Up(string id)
    {
        var r = Read(id);
        if (Muted(r)) return false;
        var input = In;
        for (int i = 0; i < r.Keys.Length; i++) if (input.GetKeyUp(r.Keys[i]) && !ClaimedAway(r, r.Keys[i])) return true;
        for (int i = 0; i < r.Pad.Length; i++) if (input.GetGamepadButtonUp(r.Pad[i])) return true;
        return r.Mouse >= 0 && input.GetMouseButtonUp(r.Mouse);
    }

    private static bool TriggerPulled(Input input, GamepadButton b) =>
        (b == GamepadButton.LeftTrigger && input.GamepadLeftTrigger > 0.5f) || (b == GamepadButton.RightTrigger && input.GamepadRightTrigger > 0.5f);

    /// <summary>−1, 0 or 1 from the keys of two operations (negative first), without the pad.</summary>
    public float KeyAxis(string negative, string positive)
    {
        var input = In;
        float v = 0f;
        if (_world.Pause.IsPaused) return 0f;
        if (AnyKey(input, Read(positive))) v += 1f;
        if (AnyKey(input, Read(negative))) v -= 1f;
        return v;
    }

    private bool AnyKey(Input input, ControlBinding r)
    {
        for (int i = 0; i < r.Keys.Length; i++) if (input.GetKey(r.Keys[i]) && !ClaimedAway(r, r.Keys[i])) return true;
        return false;
    }

    /// <summary>Where the keys and the pad push the movement stick, each axis −1..1 (+Y up): the keys of the four
    /// move operations, or the pad's left stick and D-pad, whichever is further out on each axis.</summary>
    public Vector2 Stick()
    {
        var keys = new Vector2(KeyAxis(Bindings.MoveLeft, Bindings.MoveRight), KeyAxis(Bindings.MoveDown, Bindings.MoveUp));
        var pad = _world.Pause.IsPaused ? Vector2.Zero : In.GamepadLeftStick;
        var v = new Vector2(MathF.Abs(pad.X) > MathF.Abs(keys.X) ? pad.X : keys.X, MathF.Abs(pad.Y) > MathF.Abs(keys.Y) ? pad.Y : keys.Y);
        // The player's stick response: below 100 % a full push steers gentler, above it a light push steers harder.
        float response = AccessibilitySettings.StickResponse(_world.SavedState);
        return response == 1f ? v : Vector2.Clamp(v * response, -Vector2.One, Vector2.One);
    }

    /// <summary>Points the engine's pause at the pause and back bindings, and its plain screen's hint at them.</summary>
    public void DrivePause()
    {
        var pause = _world.Pause;
        pause.ToggleRequested = () => !Capturing && Down(Bindings.Pause);
        pause.BackRequested = () => !Capturing && Down(Bindings.Back);
        pause.PlainHintSource = () => "Press " + Hint(Bindings.Pause) + " to resume";
        // A play scene without a pause screen of its own still offers the way back to the menu.
        pause.ScreenFactory = () => PlayPauseScreen.Create(_world);
        // Menus and loaders are not play: their Esc is the back key, and there is nothing to stop.
        _world.Scenes.SceneLoaded += scene => { if (Array.IndexOf(NotPlay, scene.Name) >= 0) _world.Pause.Allowed = false; };
    }

    /// <summary>Scenes that are not play and never pause.</summary>
    public static readonly string[] NotPlay =
    {
        SceneNames.MivoStartLoading, SceneNames.MivoInGameLoading, SceneNames.MainMenu, SceneNames.SelectionScene,
        SceneNames.LevelSelection, SceneNames.Env, SceneNames.TimeManagerDailyReward, SceneNames.AdsTestScene, SceneNames.AdViewScene,
    };

    // ------------------------------------------------------------------ hints

    /// <summary>The input a hint shows for the operation: its first key, or its first pad button when the pad was
    /// used last; "" when it has none of that kind.</summary>
    public string Hint(string id)
    {
        var r = Row(id);
        if (In.GamepadUsedLast && r.Pad.Length > 0) return ControlNames.Of(r.Pad[0]);
        if (r.Keys.Length > 0) return ControlNames.Of(r.Keys[0]);
        if (r.Mouse >= 0) return ControlNames.Mouse(r.Mouse);
        return r.Pad.Length > 0 ? ControlNames.Of(r.Pad[0]) : "";
    }

    /// <summary>The stick's keys as a hint ("WASD" when they are four letters), or "Left stick" when the pad was
    /// used last.</summary>
    public string MoveHint()
    {
        if (In.GamepadUsedLast) return "Left stick";
        string u = Hint(Bindings.MoveUp), l = Hint(Bindings.MoveLeft), d = Hint(Bindings.MoveDown), r = Hint(Bindings.MoveRight);
        return u.Length == 1 && l.Length == 1 && d.Length == 1 && r.Length == 1 ? u + l + d + r : u + "/" + l + "/" + d + "/" + r;
    }

    /// <summary>"Label [hint]", or the label alone when the operation has no input of the kind in use.</summary>
    public string Labelled(string id, string? label = null)
    {
        string h = Hint(id);
        label ??= Row(id).Label;
        return h.Length == 0 ? label : label + " [" + h + "]";
    }

    // ------------------------------------------------------------------ remapping

    /// <summary>Binds the operation to this key alone (its pad buttons stay) and saves the remap.</summary>
    public void RebindKey(string id, Key key)
    {
        int i = _index[id];
        _rows[i] = _rows[i] with { Keys = new[] { key } };
        Save();
    }

    /// <summary>Binds the operation to this pad button alone (its keys stay) and saves the remap.</summary>
    public void RebindPad(string id, GamepadButton button)
    {
        int i = _index[id];
        _rows[i] = _rows[i] with { Pad = new[] { button } };
        Save();
    }

    /// <summary>The other rows that already read <paramref name="key"/> (or <paramref name="pad"/>) in a scene where
    /// <paramref name="id"/> is live too: binding it there would make one press do two things.</summary>
    public List<ControlBinding> Clashes(string id, Key? key = null, GamepadButton? pad = null)
    {
        var found = new List<ControlBinding>();
        foreach (var r in _rows)
        {
            if (r.Id == id || !ShareAScene(id, r.Id)) continue;
            if ((key is { } k && Array.IndexOf(r.Keys, k) >= 0) || (pad is { } b && Array.IndexOf(r.Pad, b) >= 0)) found.Add(r);
        }
        return found;
    }

    /// <summary>Whether two operations are ever live in one scene (or both on a pause screen).</summary>
    public static bool ShareAScene(string a, string b)
    {
        if (Array.IndexOf(SceneControls.PausedOnly, a) >= 0 && Array.IndexOf(SceneControls.PausedOnly, b) >= 0) return true;
        foreach (var live in SceneControls.Live.Values)
            if (Array.IndexOf(live, a) >= 0 && Array.IndexOf(live, b) >= 0) return true;
        return false;
    }

    /// <summary>Binds <paramref name="id"/> to <paramref name="key"/> and settles the rows it clashed with: with
    /// <paramref name="swap"/> each of them gets the key <paramref name="id"/> had, otherwise they lose the key.
    /// Saved once.</summary>
    public void RebindKey(string id, Key key, bool swap)
    {
        int i = _index[id];
        var old = _rows[i].Keys;
        foreach (var r in Clashes(id, key: key))
        {
            int j = _index[r.Id];
            var keys = new List<Key>(r.Keys);
            int at = keys.IndexOf(key);
            keys.RemoveAt(at);
            if (swap && old.Length > 0 && !keys.Contains(old[0])) keys.Insert(at, old[0]);
            _rows[j] = r with { Keys = keys.ToArray() };
        }
        RebindKey(id, key);
    }

    /// <summary>As <see cref="RebindKey(string, Key, bool)"/> for a pad button.</summary>
    public void RebindPad(string id, GamepadButton button, bool swap)
    {
        int i = _index[id];
        var old = _rows[i].Pad;
        foreach (var r in Clashes(id, pad: button))
        {
            int j = _index[r.Id];
            var pad = new List<GamepadButton>(r.Pad);
            int at = pad.IndexOf(button);
            pad.RemoveAt(at);
            if (swap && old.Length > 0 && !pad.Contains(old[0])) pad.Insert(at, old[0]);
            _rows[j] = r with { Pad = pad.ToArray() };
        }
        RebindPad(id, button);
    }

    /// <summary>Back to the table's defaults; the saved remaps are dropped.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < _rows.Length; i++) _rows[i] = Bindings.Defaults[i];
        Save();
    }

    private void Save()
    {
        var text = Serialize();
        if (text.Length == 0) _world.SavedState.DeleteKey(SavedKeys.Bindings);
        else _world.SavedState.SetString(SavedKeys.Bindings, text);
        Version++;
    }

    // Only rows that differ from the defaults are saved: "Flap=Return/North;Dive=X/" (keys before the slash, pad
    // buttons after, each list comma-separated).
    internal string Serialize()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _rows.Length; i++)
        {
            var r = _rows[i];
            var d = Bindings.Defaults[i];
            if (r.Keys.AsSpan().SequenceEqual(d.Keys) && r.Pad.AsSpan().SequenceEqual(d.Pad)) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(r.Id).Append('=').AppendJoin(',', r.Keys).Append('/').AppendJoin(',', r.Pad);
        }
        return sb.ToString();
    }

    private void Load(string text)
    {
        if (text.Length == 0) return;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            int slash = entry.IndexOf('/');
            if (eq <= 0 || slash < eq || !_index.TryGetValue(entry[..eq], out int i) || !_rows[i].Remappable)
            {
                _world.Log.Warning($"Ignoring the saved binding '{entry}': not one the game knows.");
                continue;
            }
            if (!TryParse(entry[(eq + 1)..slash], out Key[] keys) || !TryParse(entry[(slash + 1)..], out GamepadButton[] pad))
            {
                _world.Log.Warning($"Ignoring the saved binding '{entry}': it names an input the game does not know.");
                continue;
            }
            _rows[i] = _rows[i] with { Keys = keys, Pad = pad };
        }
    }

    private static bool TryParse<T>(string list, out T[] values) where T : struct, Enum
    {
        var parts = list.Split(',', StringSplitOptions.RemoveEmptyEntries);
        values = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Names only: a number would let any value in, including ones past the end of the table.
            if (!Enum.TryParse(parts[i], ignoreCase: false, out values[i]) || char.IsDigit(parts[i][0]) || !Enum.IsDefined(values[i]))
                return false;
            if (values[i] is Key k && (k == Key.None || k == Key.Count)) return false;
            if (values[i] is GamepadButton b && b == GamepadButton.Count) return false;
        }
        return true;
    }
}
