using Aquila.Engine;

namespace Aquila.Desktop.Soak;

/// <summary>
/// Seeded random input of a restless player: keys held and let go (the game's own keys most often, any key now and
/// then), the pad's sticks and buttons, the wheel, clicks and drags on the controls actually on screen, and scene
/// reloads. Everything it does is written as events, so the run can be replayed from the log alone.
/// </summary>
internal sealed class SoakInput
{
    // The keys the game binds, most of the presses; the rest of the keyboard gets the remainder.
    private static readonly Key[] GameKeys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.Space,
        Key.LeftShift, Key.RightShift, Key.F, Key.LeftControl, Key.RightControl, Key.Q, Key.Escape, Key.Tab,
        Key.R, Key.C, Key.G, Key.V, Key.T,
    };

    private readonly Random _rng;
    private readonly int _width, _height;
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<GamepadButton> _padHeld = new();
    private readonly List<Rect> _targets = new();
    private int _targetsFrame = -1;
    private int _nextReload;
    private int _pointerUntil = -1;
    private bool _pointerDown;
    private float _px, _py, _dragDx, _dragDy;

    public int Reloads { get; private set; }
    public int Clicks { get; private set; }
    public int Drags { get; private set; }
    public int KeyPresses { get; private set; }

    public SoakInput(int seed, int width, int height)
    {
        _rng = new Random(seed);
        _width = width;
        _height = height;
        // Early enough that even a short run reloads once.
        _nextReload = _rng.Next(600, 1200);
    }

    /// <summary>The events for <paramref name="frame"/>, decided from what is on screen now.</summary>
    public void Generate(int frame, World world, List<InputEvent> events)
    {
        if (frame >= _nextReload)
        {
            events.Add(new InputEvent(frame, InputEventKind.Reload));
            Reloads++;
            _nextReload = frame + _rng.Next(1800, 7200);
            _targetsFrame = -1;
        }

        if (Chance(0.06))
        {
            if (_held.Count > 0 && (_held.Count >= 4 || Chance(0.5)))
            {
                var k = Pick(_held);
                _held.Remove(k);
                events.Add(new InputEvent(frame, InputEventKind.Key, (int)k, false));
            }
            else
            {
                var k = Chance(0.85) ? GameKeys[_rng.Next(GameKeys.Length)] : (Key)_rng.Next((int)Key.Count);
                if (_held.Add(k))
                {
                    KeyPresses++;
                    events.Add(new InputEvent(frame, InputEventKind.Key, (int)k, true));
                }
            }
        }
        if (Chance(0.02))
        {
            float x = Chance(0.3) ? 0f : Axis(), y = Chance(0.3) ? 0f : Axis();
            events.Add(new InputEvent(frame, InputEventKind.Stick, 0, false, x, y));
        }
        if (Chance(0.005)) events.Add(new InputEvent(frame, InputEventKind.RightStick, 0, false, Axis(), Axis()));
        if (Chance(0.01))
        {
            var b = (GamepadButton)_rng.Next((int)GamepadButton.Count);
            bool down = _padHeld.Add(b);
            if (!down) _padHeld.Remove(b);
            events.Add(new InputEvent(frame, InputEventKind.Pad, (int)b, down));
        }
        if (Chance(0.003)) events.Add(new InputEvent(frame, InputEventKind.Wheel, 0, false, Chance(0.5) ? 1f : -1f));

        Pointer(frame, world, events);
    }

    private void Pointer(int frame, World world, List<InputEvent> events)
    {
        if (_pointerDown)
        {
            if (frame >= _pointerUntil)
            {
                _pointerDown = false;
                events.Add(new InputEvent(frame, InputEventKind.Pointer, 0, false, _px, _py));
            }
            else if (_dragDx != 0f || _dragDy != 0f)
            {
                _px = Math.Clamp(_px + _dragDx, 0f, _width - 1);
                _py = Math.Clamp(_py + _dragDy, 0f, _height - 1);
                events.Add(new InputEvent(frame, InputEventKind.Move, 0, false, _px, _py));
            }
            return;
        }
        if (!Chance(0.03)) return;
        if (_targetsFrame < 0 || frame - _targetsFrame > 120) FindTargets(world, frame);
        if (_targets.Count > 0 && Chance(0.9))
        {
            var r = _targets[_rng.Next(_targets.Count)];
            _px = r.X + r.Width * (0.2f + 0.6f * (float)_rng.NextDouble());
            _py = r.Y + r.Height * (0.2f + 0.6f * (float)_rng.NextDouble());
        }
        else
        {
            _px = (float)(_rng.NextDouble() * (_width - 1));
            _py = (float)(_rng.NextDouble() * (_height - 1));
        }
        _pointerDown = true;
        if (Chance(0.6))
        {
            Clicks++;
            _dragDx = _dragDy = 0f;
            _pointerUntil = frame + _rng.Next(1, 4);
        }
        else
        {
            Drags++;
            _dragDx = (float)(_rng.NextDouble() * 2 - 1) * 12f;
            _dragDy = (float)(_rng.NextDouble() * 2 - 1) * 12f;
            _pointerUntil = frame + _rng.Next(10, 90);
        }
        events.Add(new InputEvent(frame, InputEventKind.Pointer, 0, true, _px, _py));
    }

    /// <summary>Where the controls are now: every element that takes a press or a click and is on screen.</summary>
    private void FindTargets(World world, int frame)
    {
        _targets.Clear();
        _targetsFrame = frame;
        foreach (var h in world.FindObjectsOfType<IPointerDownHandler>()) Add(h as Component);
        foreach (var h in world.FindObjectsOfType<IPointerClickHandler>()) Add(h as Component);

        void Add(Component? c)
        {
            var rt = c?.GetComponent<RectTransform>();
            if (rt == null) return;
            var r = rt.GetScreenRect();
            if (r.Width < 1f || r.Height < 1f || r.X + r.Width < 0 || r.Y + r.Height < 0 || r.X > _width || r.Y > _height) return;
            _targets.Add(r);
        }
    }

    private bool Chance(double p) => _rng.NextDouble() < p;
    private float Axis() => (float)(_rng.NextDouble() * 2 - 1);

    private T Pick<T>(HashSet<T> set)
    {
        int i = _rng.Next(set.Count);
        foreach (var v in set) if (i-- == 0) return v;
        throw new InvalidOperationException("empty set");
    }
}
