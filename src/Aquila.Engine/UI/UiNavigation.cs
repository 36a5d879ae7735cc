using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Walking the interface without a pointer: the arrow keys, the pad's direction buttons and its left stick move the
/// focus to the nearest control in that direction, Tab and Shift+Tab go through them in reading order, and Enter or
/// the pad's South button uses the focused one (a button is pressed, a toggle flips); left and right move a focused
/// slider. The focused control shows its highlighted look. Runs once a frame right after pointer routing.
/// </summary>
/// <remarks>
/// Only controls on a canvas with <see cref="Canvas.Navigable"/> take part, so a play screen whose keys steer the
/// eagle keeps them. A control takes part while it is interactable and the topmost thing at its centre, so the
/// controls under a pop-up's veil are skipped. When the focused control goes away (a pop-up opens over it, its
/// panel closes) the focus moves to the first control in front. Moving the mouse drops the focus: the pointer has
/// taken over.
/// </remarks>
public sealed class UiNavigation
{
    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly List<Selectable> _all = new();
    private readonly List<Selectable> _candidates = new();
    private readonly List<Rect> _rects = new();
    private Selectable? _selected;
    private Vector2 _heldDirection;
    private float _repeatIn;
    // True while the player drives the interface with keys or a pad (since the last mouse movement).
    private bool _keysInUse;

    /// <summary>Seconds a direction is held before it repeats, and between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.45f;
    public float RepeatInterval { get; set; } = 0.14f;

    /// <summary>Stick travel that counts as a push.</summary>
    public float StickThreshold { get; set; } = 0.5f;

    /// <summary>Off: no control takes the focus and nothing is pressed by keys.</summary>
    public bool Enabled { get; set; } = true;

    internal UiNavigation(World world, UiSystem ui) { _world = world; _ui = ui; }

    /// <summary>The focused control, or null. Setting a control that cannot take the focus clears it.</summary>
    public Selectable? Selected
    {
        get => _selected != null && _selected.IsDestroyed ? null : _selected;
        set => Select(value);
    }

    /// <summary>Focuses <paramref name="s"/> (null clears the focus), e.g. the first button of a panel just opened.</summary>
    public void Select(Selectable? s)
    {
        if (_selected != null && !_selected.IsDestroyed) _selected.IsSelected = false;
        _selected = s != null && !s.IsDestroyed ? s : null;
        if (_selected != null) _selected.IsSelected = true;
    }

    internal void Register(Selectable s) { if (!_all.Contains(s)) _all.Add(s); }
    internal void Unregister(Selectable s)
    {
        _all.Remove(s);
        if (!ReferenceEquals(_selected, s)) return;
        if (_keysInUse && !s.IsDestroyed) Remember(s);
        Select(null);
        _refocus = true;
    }

    // The focused control was switched off or destroyed since the last frame.
    private bool _refocus;

    internal void Process()
    {
        if (!Enabled) { if (_selected != null) Select(null); return; }
        var input = _world.Input;
        if (input.MouseDelta != Vector2.Zero)
        {
            _keysInUse = false;
            if (_selected != null) { Select(null); return; }
        }
        // A focused control that went away (its panel closed, a pop-up covered it): someone walking the menu with
        // keys keeps a focus, on the first control of what is now in front.
        // A panel that just opened shows where Enter goes: the focus moves to its primary control.
        var opened = PrimaryJustInReach();
        if (_selected != null && !IsCandidate(_selected, out _))
        {
            // Remember what the pop-up covered, so closing it brings the focus back where the player was.
            if (_keysInUse && !_selected.IsDestroyed) Remember(_selected);
            Select(opened ?? (_keysInUse ? Uncovered() ?? First() : null));
        }
        // A pop-up that closed gives the keys' focus back to what it covered, before the panel's own primary.
        else if (opened != null) Select(_keysInUse ? Uncovered() ?? opened : opened);
        else if (_refocus && _selected == null && _keysInUse) Select(Uncovered() ?? First());
        _refocus = false;

        var dir = ReadDirection(input);
        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South);
        if (dir == Vector2.Zero && !tab && !submit) return;
        _keysInUse = true;

        if (_selected == null)
        {
            // Enter means the panel's primary control even when no focus is shown (the mouse moved since it opened).
            var primary = PrimaryInReach();
            if (submit) { if (primary != null) { Select(primary); Submit(primary); } else Select(First()); return; }
            // The first push only shows where the focus is; it does not move it yet or press anything.
            Select(primary ?? First());
            return;
        }
        if (submit) { Submit(_selected); return; }
        if (tab)
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            var next = Neighbour(_selected, back ? -1 : 1);
            if (next != null) Select(next);
            return;
        }
        if (_selected is Slider slider && dir.Y == 0f)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += step * dir.X * (slider.Direction is SliderDirection.RightToLeft ? -1f : 1f);
            return;
        }
        var to = Nearest(_selected, dir);
        if (to != null) Select(to);
    }

    /// <summary>The primary control that came into reach since the last frame (the last one in build order when
    /// several did: a dialog is built after the panel under it), or null. Notes every primary's reach.</summary>
    private Selectable? PrimaryJustInReach()
    {
        Selectable? found = null;
        for (int i = 0; i < _all.Count; i++)
        {
            var s = _all[i];
            if (!s.Primary) continue;
            bool now = IsCandidate(s, out _);
            if (now && !s.WasReachable) found = s;
            s.WasReachable = now;
        }
        return found;
    }

    /// <summary>A primary control in reach now (the topmost panel's: the last in build order), or null.</summary>
    private Selectable? PrimaryInReach()
    {
        Selectable? found = null;
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].Primary && _all[i].WasReachable && IsCandidate(_all[i], out _)) found = _all[i];
        return found;
    }

    /// <summary>This frame's push: a direction on screen (x right, y down), or zero; a held push repeats.</summary>
    private Vector2 ReadDirection(Input input)
    {
        var pushed = Vector2.Zero;
        if (input.GetKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DPadUp)) pushed = new Vector2(0f, -1f);
        else if (input.GetKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DPadDown)) pushed = new Vector2(0f, 1f);
        else if (input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DPadLeft)) pushed = new Vector2(-1f, 0f);
        else if (input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DPadRight)) pushed = new Vector2(1f, 0f);

        var held = Vector2.Zero;
        if (input.GetKey(Key.UpArrow) || input.GetGamepadButton(GamepadButton.DPadUp)) held = new Vector2(0f, -1f);
        else if (input.GetKey(Key.DownArrow) || input.GetGamepadButton(GamepadButton.DPadDown)) held = new Vector2(0f, 1f);
        else if (input.GetKey(Key.LeftArrow) || input.GetGamepadButton(GamepadButton.DPadLeft)) held = new Vector2(-1f, 0f);
        else if (input.GetKey(Key.RightArrow) || input.GetGamepadButton(GamepadButton.DPadRight)) held = new Vector2(1f, 0f);
        else
        {
            var s = input.GamepadLeftStick;
            if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) >= StickThreshold)
                held = MathF.Abs(s.X) > MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0f) : new Vector2(0f, -MathF.Sign(s.Y));
        }
        if (pushed == Vector2.Zero && held != _heldDirection) pushed = held;
        if (pushed != Vector2.Zero)
        {
            _heldDirection = pushed;
            _repeatIn = RepeatDelay;
            return pushed;
        }
        _heldDirection = held;
        if (held == Vector2.Zero) return Vector2.Zero;
        _repeatIn -= _world.Time.UnscaledDeltaTime;
        if (_repeatIn > 0f) return Vector2.Zero;
        _repeatIn += RepeatInterval;
        return held;
    }

    private void Submit(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case Toggle t: t.IsOn = !t.IsOn; break;
        }
    }

    /// <summary>Whether the control can take the focus now, and where it is on screen.</summary>
    private bool IsCandidate(Selectable s, out Rect rect)
    {
        rect = default;
        if (s.IsDestroyed || !s.IsInteractable() || !s.Navigable) return false;
        var canvas = RootCanvas(s.Transform);
        if (canvas == null || !canvas.IsActiveAndEnabled || !(canvas.Navigable || InNavigableArea(s.Transform))) return false;
        var g = s.TargetGraphic;
        if (g != null && (g.IsDestroyed || !g.IsActiveAndEnabled)) return false;
        var rt = s.GameObject.GetComponent<RectTransform>();
        if (rt == null) return false;
        rect = rt.GetScreenRect();
        if (rect.Width <= 0f || rect.Height <= 0f) return false;
        // Covered by something else (a pop-up's veil, another window): not reachable, as it is not by the pointer.
        var top = _ui.TopmostAt(rect.Center);
        if (top == null) return true;
        for (var t = top.Transform; t != null; t = t.Parent) if (ReferenceEquals(t.GameObject, s.GameObject)) return true;
        return false;
    }

    private static bool InNavigableArea(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x.GameObject.GetComponent<NavigableArea>() != null) return true;
        return false;
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    private void Gather()
    {
        _candidates.Clear();
        _rects.Clear();
        _all.RemoveAll(static s => s.IsDestroyed);
        for (int i = 0; i < _all.Count; i++)
            if (IsCandidate(_all[i], out var r)) { _candidates.Add(_all[i]); _rects.Add(r); }
    }

    // Controls the focus left because something opened over them, the latest last.
    private readonly List<Selectable> _covered = new();

    private void Remember(Selectable s)
    {
        _covered.Remove(s);
        if (_covered.Count == 8) _covered.RemoveAt(0);
        _covered.Add(s);
    }

    /// <summary>The latest covered control that can take the focus again, forgotten once found; null when none.</summary>
    private Selectable? Uncovered()
    {
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            var s = _covered[i];
            if (s.IsDestroyed) { _covered.RemoveAt(i); continue; }
            if (!IsCandidate(s, out _)) continue;
            _covered.RemoveRange(i, _covered.Count - i);
            return s;
        }
        return null;
    }

    /// <summary>The first control in reading order: top row first, then from the left.</summary>
    private Selectable? First()
    {
        Gather();
        int best = -1;
        for (int i = 0; i < _candidates.Count; i++)
            if (best < 0 || ReadsBefore(_rects[i], _rects[best])) best = i;
        return best < 0 ? null : _candidates[best];
    }

    private static bool ReadsBefore(Rect a, Rect b)
    {
        // Controls whose centres are within half a height of each other share a row.
        float rowTolerance = MathF.Min(a.Height, b.Height) * 0.5f;
        if (MathF.Abs(a.Center.Y - b.Center.Y) > rowTolerance) return a.Center.Y < b.Center.Y;
        return a.Center.X < b.Center.X;
    }

    /// <summary>The control after (or before) <paramref name="from"/> in reading order, wrapping round.</summary>
    private Selectable? Neighbour(Selectable from, int step)
    {
        Gather();
        int n = _candidates.Count;
        if (n == 0) return null;
        // Order by reading: a simple selection each time keeps this free of allocations for a handful of controls.
        int at = _candidates.IndexOf(from);
        if (at < 0) return First();
        Rect me = _rects[at];
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            if (i == at) continue;
            bool after = step > 0 ? ReadsBefore(me, _rects[i]) : ReadsBefore(_rects[i], me);
            if (!after) continue;
            if (best < 0 || (step > 0 ? ReadsBefore(_rects[i], _rects[best]) : ReadsBefore(_rects[best], _rects[i]))) best = i;
        }
        if (best >= 0) return _candidates[best];
        // Past the end: round to the other end.
        for (int i = 0; i < n; i++)
        {
            if (i == at) continue;
            if (best < 0 || (step > 0 ? ReadsBefore(_rects[i], _rects[best]) : ReadsBefore(_rects[best], _rects[i]))) best = i;
        }
        return best < 0 ? null : _candidates[best];
    }

    /// <summary>The closest control whose centre lies in <paramref name="dir"/> from the focused one, preferring
    /// those straight ahead over those off to the side.</summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        Gather();
        int at = _candidates.IndexOf(from);
        if (at < 0) return First();
        var p = _rects[at].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == at) continue;
            var v = _rects[i].Center - p;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + side * 2.5f;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best < 0 ? null : _candidates[best];
    }
}
