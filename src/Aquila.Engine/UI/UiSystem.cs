using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// The interface: canvases, pointer routing and the draw list.
/// Each frame: <see cref="World.Step"/> first routes the pointer latched by <see cref="Input"/> (enter/exit, down,
/// up, click, begin-drag, drag, end-drag) to the topmost ray-cast target, before any physics or frame step; then the
/// frame's behaviours run; <see cref="World.RunInterfacePass"/> lays out every canvas into <see cref="DrawList"/> and
/// runs the immediate-mode pass (<see cref="Gui"/>), whose commands follow the canvases'.
/// </summary>
/// <remarks>
/// Hit testing: canvases from the highest <see cref="Canvas.SortOrder"/> down, and within a canvas from the last drawn
/// graphic back (children over parents, later siblings over earlier ones). Only active, enabled graphics with
/// <see cref="Graphic.RaycastTarget"/> that no <see cref="CanvasGroup"/> hides from the pointer can be hit. An event
/// goes to the behaviours implementing its handler on the hit object or, failing that, on its nearest ancestor that
/// has one; nothing is delivered below a <see cref="CanvasGroup"/> that is not interactable.
/// A click needs the press and the release on the same handler; starting to drag another object cancels it.
/// </remarks>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Graphic> _hitList = new();
    private readonly UiDrawList _drawList = new();
    private readonly List<Touchpad> _touchpads = new();
    private readonly List<GameObject> _chainA = new(), _chainB = new();

    private readonly PointerState[] _pointers = new PointerState[InputFrame.MouseButtonCount];
    private GameObject? _hovered;
    private bool _overCanvas;
    private bool _guiHover;
    private int _guiHoverFrame = -1;

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public GameObject? Press;      // object that took the pointer-down (or the click handler)
        public GameObject? Click;      // click handler found at press time
        public GameObject? Drag;       // drag handler found at press time
        public bool Held;
    }

    internal UiSystem(World world)
    {
        _world = world;
        for (int i = 0; i < _pointers.Length; i++)
        {
            _pointers[i] = new PointerState();
            _pointers[i].Data.PointerId = i;
            _pointers[i].Data.Button = (PointerButton)i;
        }
        Gui = new Gui(world, this);
        Navigation = new UiNavigation(world, this);
    }

    /// <summary>Focus navigation between controls with keys and a pad.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>The immediate-mode interface, for <c>OnGUI</c>.</summary>
    public Gui Gui { get; }

    /// <summary>Measures text for wrapping and alignment; the front end sets one over its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    /// <summary>Pixels a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>This frame's paint commands; complete after <see cref="World.RunInterfacePass"/>.</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>Whether the pointer is over a canvas element that takes the pointer (as of this frame's routing) or
    /// over a control of the last immediate-mode pass. Game code asks this before treating a press as aimed at the
    /// world.</summary>
    private float _textScale = 1f, _canvasTextScale = 1f;

    /// <summary>The player's text size, 1 as the interface was laid out: every label of a canvas that is read and
    /// walked (<see cref="Canvas.Navigable"/>: menus, dialogs, the play screens' panels) is scaled by it, a larger
    /// one only as far as its own rectangle holds it, so a layout that had room keeps its order. A play view's
    /// labels keep their size: they share the view with the controls round them. Held between 0.5 and 3.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    public bool IsPointerOverUI => _overCanvas || (_guiHover && _guiHoverFrame >= _world.Time.FrameCount - 1);

    /// <summary>The topmost ray-cast target under the pointer as of this frame's routing, or null.</summary>
    public GameObject? HoveredObject => _hovered;

    /// <summary>Canvases enabled now, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return _sorted; } }

    internal void RegisterCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void UnregisterCanvas(Canvas c) => _canvases.Remove(c);
    internal void RegisterTouchpad(Touchpad t) { if (!_touchpads.Contains(t)) _touchpads.Add(t); }
    internal void UnregisterTouchpad(Touchpad t) => _touchpads.Remove(t);

    internal void NoteGuiHover() { _guiHover = true; _guiHoverFrame = _world.Time.FrameCount; }

    private void SortCanvases()
    {
        // Sort orders can be changed at any time; an insertion sort on a handful of canvases costs nothing.
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int j = _sorted.Count;
            while (j > 0 && (_sorted[j - 1].SortOrder > c.SortOrder || (_sorted[j - 1].SortOrder == c.SortOrder && _sorted[j - 1].Order > c.Order))) j--;
            _sorted.Insert(j, c);
        }
    }

    // ------------------------------------------------------------------ layout

    /// <summary>Lays out every canvas: positions the graphics for the ray cast and, if given, writes draw commands.</summary>
    private void Layout(UiDrawList? into)
    {
        SortCanvases();
        _hitList.Clear();
        float w = _world.Screen.Width, h = _world.Screen.Height;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            float scale = canvas.ScaleFactor;
            UiMath.RootLayout(w, h, scale, out var m, out var r);
            _canvasTextScale = canvas.Navigable ? _textScale : 1f;
            Visit(canvas.GameObject, m, r, scale, 1f, true, true, into, isRoot: true);
        }
    }

    private void Visit(GameObject go, Matrix3x2 parentM, Rect parentR, float scale, float alpha, bool blocks, bool interactable,
        UiDrawList? into, bool isRoot)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.Components;
        Matrix3x2 m = parentM;
        Rect r = parentR;
        if (!isRoot)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectTransform rt && !rt.IsDestroyed) { UiMath.ChildLayout(rt, parentM, parentR, out m, out r); break; }
        }
        // Groups first, then controls (they set the tint of graphics on this object), then graphics.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; interactable = g.Interactable; }
                else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; interactable &= g.Interactable; }
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && !s.IsDestroyed)
            {
                s.GroupAllows = interactable;
                s.ApplyState();
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            gr.LayoutMatrix = m;
            gr.LayoutRect = r;
            gr.LayoutBlocks = blocks;
            gr.LayoutInteractable = interactable;
            gr.LayoutScale = new Vector2(m.M21, m.M22).Length(); // canvas scale times the local scales
            gr.LayoutTextScale = _canvasTextScale;
            if (gr.Hidden) continue;
            if (gr.RaycastTarget && blocks) _hitList.Add(gr);
            if (into != null)
            {
                try { gr.Emit(into, m, r, alpha, TextMeasurer); }
                catch (Exception e) { _world.Log.Exception(e, $"Drawing {gr.GetType().Name} on '{go.Name}'"); }
            }
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, m, r, scale, alpha, blocks, interactable, into, false);
    }

    /// <summary>The topmost graphic under a window-pixel point, as of the last layout, or null.</summary>
    private Graphic? RaycastTop(Vector2 p)
    {
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            var g = _hitList[i];
            if (!g.IsDestroyed && g.IsActiveAndEnabled && g.HitTest(p)) return g;
        }
        return null;
    }

    /// <summary>The topmost ray-cast target at a window-pixel point as of this frame's routing.</summary>
    internal GameObject? TopmostAt(Vector2 screenPoint) => RaycastTop(screenPoint)?.GameObject;

    /// <summary>The topmost ray-cast target at a window-pixel point, laid out as things stand now.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Layout(null);
        return RaycastTop(screenPoint)?.GameObject;
    }

    // ------------------------------------------------------------------ pointer routing

    internal void ProcessPointer()
    {
        for (int i = 0; i < _touchpads.Count; i++) _touchpads[i].BeginFrame();

        var input = _world.Input;
        var pos = input.MousePosition;
        var delta = input.MouseDelta;
        Layout(null);
        var hit = RaycastTop(pos);
        var hitGo = hit?.GameObject;
        _overCanvas = hit != null;
        bool deliver = hit == null || hit.LayoutInteractable;
        var target = deliver ? hitGo : null;

        for (int b = 0; b < _pointers.Length; b++)
        {
            var d = _pointers[b].Data;
            d.Position = pos;
            d.Delta = delta;
            d.PointerEnter = hitGo;
        }

        UpdateHover(target, _pointers[0].Data);

        for (int b = 0; b < _pointers.Length; b++)
        {
            var st = _pointers[b];
            var d = st.Data;
            if (input.GetMouseButtonDown(b)) PressDown(st, target, pos);
            if (st.Held && input.GetMouseButton(b)) Move(st, delta, pos);
            if (st.Held && !input.GetMouseButton(b)) Release(st, target);
            d.ScaleFactor = hit?.LayoutScale ?? 1f;
        }
        Navigation.Process();
    }

    private void UpdateHover(GameObject? now, PointerEventData data)
    {
        var before = _hovered;
        if (ReferenceEquals(before, now)) return;
        _hovered = now;
        Chain(before, _chainA);
        Chain(now, _chainB);
        // Exit what is no longer under the pointer, innermost first; then enter what newly is, outermost first.
        for (int i = 0; i < _chainA.Count; i++)
            if (!_chainB.Contains(_chainA[i])) Send(_chainA[i], data, UiEventKind.Exit);
        for (int i = _chainB.Count - 1; i >= 0; i--)
            if (!_chainA.Contains(_chainB[i])) Send(_chainB[i], data, UiEventKind.Enter);
    }

    private static void Chain(GameObject? go, List<GameObject> into)
    {
        into.Clear();
        for (var t = go?.Transform; t != null; t = t.Parent) into.Add(t.GameObject);
    }

    private void PressDown(PointerState st, GameObject? target, Vector2 pos)
    {
        var d = st.Data;
        st.Held = true;
        d.PressPosition = pos;
        d.Dragging = false;
        d.EligibleForClick = true;
        st.Click = Find(target, UiEventKind.Click);
        var down = Find(target, UiEventKind.Down);
        st.Press = down ?? st.Click;
        st.Drag = Find(target, UiEventKind.Drag);
        d.PointerPress = st.Press;
        d.PointerDrag = st.Drag;
        if (down != null) Send(down, d, UiEventKind.Down);
    }

    private void Move(PointerState st, Vector2 delta, Vector2 pos)
    {
        var d = st.Data;
        if (st.Drag == null) return;
        if (!d.Dragging)
        {
            if (Vector2.Distance(pos, d.PressPosition) < DragThreshold) return;
            d.Dragging = true;
            Send(st.Drag, d, UiEventKind.BeginDrag);
            if (!ReferenceEquals(st.Drag, st.Press) && st.Press != null)
            {
                // Dragging something else (a stick under a button, a scroll area) releases the press without a click.
                Send(st.Press, d, UiEventKind.Up);
                d.EligibleForClick = false;
                st.Press = null;
                d.PointerPress = null;
            }
            Send(st.Drag, d, UiEventKind.Drag);
            return;
        }
        if (delta != Vector2.Zero) Send(st.Drag, d, UiEventKind.Drag);
    }

    private void Release(PointerState st, GameObject? target)
    {
        var d = st.Data;
        st.Held = false;
        if (st.Press != null) Send(st.Press, d, UiEventKind.Up);
        if (d.EligibleForClick && st.Click != null && ReferenceEquals(Find(target, UiEventKind.Click), st.Click))
            Send(st.Click, d, UiEventKind.Click);
        if (d.Dragging && st.Drag != null) Send(st.Drag, d, UiEventKind.EndDrag);
        d.Dragging = false;
        d.EligibleForClick = false;
        st.Press = st.Click = st.Drag = null;
        d.PointerPress = d.PointerDrag = null;
    }

    private enum UiEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Enter, Exit }

    private static bool Handles(Component c, UiEventKind kind) => kind switch
    {
        UiEventKind.Down => c is IPointerDownHandler,
        UiEventKind.Up => c is IPointerUpHandler,
        UiEventKind.Click => c is IPointerClickHandler,
        UiEventKind.BeginDrag => c is IBeginDragHandler,
        UiEventKind.Drag => c is IDragHandler,
        UiEventKind.EndDrag => c is IEndDragHandler,
        UiEventKind.Enter => c is IPointerEnterHandler,
        _ => c is IPointerExitHandler,
    };

    /// <summary>The hit object or its nearest ancestor with a live handler of the event.</summary>
    private static GameObject? Find(GameObject? go, UiEventKind kind)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && b.IsActiveAndEnabled && Handles(b, kind)) return t.GameObject;
        }
        return null;
    }

    private void Send(GameObject go, PointerEventData d, UiEventKind kind)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            // Exit is delivered even to a handler being switched off, so highlights never stick.
            if (c is not Behaviour b || b.IsDestroyed || (kind != UiEventKind.Exit && !b.IsActiveAndEnabled)) continue;
            try
            {
                switch (kind)
                {
                    case UiEventKind.Down: if (c is IPointerDownHandler h0) h0.OnPointerDown(d); break;
                    case UiEventKind.Up: if (c is IPointerUpHandler h1) h1.OnPointerUp(d); break;
                    case UiEventKind.Click: if (c is IPointerClickHandler h2) h2.OnPointerClick(d); break;
                    case UiEventKind.BeginDrag: if (c is IBeginDragHandler h3) h3.OnBeginDrag(d); break;
                    case UiEventKind.Drag: if (c is IDragHandler h4) h4.OnDrag(d); break;
                    case UiEventKind.EndDrag: if (c is IEndDragHandler h5) h5.OnEndDrag(d); break;
                    case UiEventKind.Enter: if (c is IPointerEnterHandler h6) h6.OnPointerEnter(d); break;
                    case UiEventKind.Exit: if (c is IPointerExitHandler h7) h7.OnPointerExit(d); break;
                }
            }
            catch (Exception e) { _world.Log.Exception(e, $"{c.GetType().Name} pointer {kind} on '{go.Name}'"); }
        }
    }

    // ------------------------------------------------------------------ the draw list and the immediate-mode pass

    internal void BeginGuiPass()
    {
        _drawList.Clear();
        Layout(_drawList);
        _drawList.GuiStart = _drawList.Count;
        if (_guiHoverFrame < _world.Time.FrameCount - 1) _guiHover = false;
        Gui.BeginPass(_drawList);
    }

    internal void EndGuiPass() => Gui.EndPass();
}
