using System.Collections;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The movement stick of the gameplay interface. Sits on the knob image: dragging the knob moves it up to
/// <see cref="MovementRange"/> canvas units from where it rests and writes the offset over the range to the virtual
/// axes "Horizontal" and "Vertical". The eagle's touch behaviours read the knob offset, the backward flag and the
/// press state through the class-level fields, and every press and release briefly freezes the eagle's body so that
/// only vertical physics motion is left to it.
/// </summary>
/// <remarks>
/// Offsets are in the canvas units of the knob's parent (pixels at the reference resolution), so the climb and
/// dive thresholds feel the same on every window size.
/// </remarks>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the knob can move from its start on each axis, canvas units.</summary>
    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";

    /// <summary>Rest position of the knob (its local position when the stick started).</summary>
    public Vector3 m_StartPos;
    /// <summary>Last clamped knob offset, whole canvas units.</summary>
    public Vector3 newPos;

    /// <summary>True once the knob has been released, false while it is pressed.</summary>
    public static bool ispointerDown;
    public static bool isJump = true;
    /// <summary>Knob offset from rest, each component within ±<see cref="MovementRange"/>.</summary>
    public static Vector3 pos_;
    /// <summary>The knob was last dragged below its rest position.</summary>
    public static bool isBackward;
    /// <summary>The knob is held.</summary>
    public static bool isMoving;
    /// <summary>The eagle's body, whose axes each press and release freeze. Set by the eagle.</summary>
    public static Rigidbody? rigBody;

    private bool m_UseX;
    private bool m_UseY;
    private string? m_HorizontalVirtualAxis;
    private string? m_VerticalVirtualAxis;
    private bool _startKnown;
    private RectTransform? _rect;

    /// <summary>True while the knob is held by a pointer or by <see cref="JoystickKeyboardDriver"/>.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True while a pointer (rather than the keys) holds the knob.</summary>
    public bool IsHeldByPointer { get; private set; }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        ispointerDown = false;
        isJump = true;
        pos_ = Vector3.Zero;
        isBackward = false;
        isMoving = false;
        rigBody = null;
    }

    protected override void Start() => EnsureStartPos();

    protected override void OnEnable()
    {
        m_UseX = axesToUse == AxisOption.Both || axesToUse == AxisOption.OnlyHorizontal;
        m_UseY = axesToUse == AxisOption.Both || axesToUse == AxisOption.OnlyVertical;
        var v = World.VirtualInput;
        if (m_UseX) { m_HorizontalVirtualAxis = horizontalAxisName; v.RegisterAxis(m_HorizontalVirtualAxis); }
        if (m_UseY) { m_VerticalVirtualAxis = verticalAxisName; v.RegisterAxis(m_VerticalVirtualAxis); }
    }

    protected override void OnDisable()
    {
        // A stick hidden while held (a pause panel over it) never sees its pointer come up; without letting go here
        // the eagle would go on climbing or diving on a knob nobody touches.
        if (IsHeld) LetGo();
        var v = World.VirtualInput;
        if (m_HorizontalVirtualAxis != null) { v.UnregisterAxis(m_HorizontalVirtualAxis); m_HorizontalVirtualAxis = null; }
        if (m_VerticalVirtualAxis != null) { v.UnregisterAxis(m_VerticalVirtualAxis); m_VerticalVirtualAxis = null; }
    }

    // ---- pointer events ----

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsHeldByPointer = true;
        Press();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        DragTo(PointerInParent(eventData.Position));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsHeldByPointer = false;
        Release();
    }

    // ---- the stick itself; the keyboard driver comes through here too ----

    /// <summary>The press: marks the knob held and freezes the eagle's tilt.</summary>
    public void Press()
    {
        EnsureStartPos();
        IsHeld = true;
        ispointerDown = false;
        isMoving = true;
        StartCoroutine(FreezeSequence());
        if (Usable(rigBody)) rigBody!.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>A drag to <paramref name="pointer"/>, given in the knob's parent space (the same space as
    /// <see cref="m_StartPos"/>).</summary>
    public void DragTo(Vector2 pointer)
    {
        EnsureStartPos();
        if (m_UseX) newPos.X = Math.Clamp((int)(pointer.X - m_StartPos.X), -MovementRange, MovementRange);
        if (m_UseY) newPos.Y = Math.Clamp((int)(pointer.Y - m_StartPos.Y), -MovementRange, MovementRange);
        Transform.LocalPosition = m_StartPos + newPos;
        UpdateVirtualAxes(Transform.LocalPosition);
        pos_ = newPos;
        if (pos_.Y > 0f) isBackward = false;
        else if (pos_.Y < 0f) isBackward = true;
    }

    /// <summary>The release: knob and axes back to rest, and the freeze sequence once more.</summary>
    public void Release()
    {
        ispointerDown = true;
        isMoving = false;
        IsHeld = false;
        Transform.LocalPosition = m_StartPos;
        UpdateVirtualAxes(m_StartPos);
        StartCoroutine(FreezeSequence());
        pos_.X = 0f;
        pos_.Y = 0f;
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// Set at every press and release. The body is held still vertically for a frame, then on every axis, then let
    /// go vertically again: it ends with only vertical motion left to physics, and whatever vertical speed it had
    /// is gone. The stick mover moves the eagle directly, not through physics.
    /// </summary>
    private IEnumerator FreezeSequence()
    {
        if (Usable(rigBody)) rigBody!.Constraints = RigidbodyConstraints.FreezePositionY;
        yield return null;
        if (Usable(rigBody)) rigBody!.Constraints = RigidbodyConstraints.FreezeAll;
        yield return null;
        if (Usable(rigBody)) rigBody!.Constraints &= ~RigidbodyConstraints.FreezePositionY;
    }

    private void LetGo()
    {
        ispointerDown = true;
        isMoving = false;
        IsHeld = false;
        IsHeldByPointer = false;
        UpdateVirtualAxes(m_StartPos);
        pos_.X = 0f;
        pos_.Y = 0f;
        Transform.LocalPosition = m_StartPos;
    }

    private void UpdateVirtualAxes(Vector3 value)
    {
        float range = MovementRange != 0 ? MovementRange : 1f;
        var delta = (m_StartPos - value) / range;
        var v = World.VirtualInput;
        if (m_UseX && m_HorizontalVirtualAxis != null) v.SetAxis(m_HorizontalVirtualAxis, -delta.X);
        if (m_UseY && m_VerticalVirtualAxis != null) v.SetAxis(m_VerticalVirtualAxis, -delta.Y);
    }

    private Vector2 PointerInParent(Vector2 screenPoint)
    {
        // Found once: a drag asks every frame the knob moves.
        if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>();
        if (_rect != null) return _rect.ScreenToAnchoredPosition(screenPoint);
        // Not under a canvas: window pixels with y turned up, like the canvas.
        return new Vector2(screenPoint.X, World.Screen.Height - screenPoint.Y);
    }

    private void EnsureStartPos()
    {
        if (_startKnown) return;
        _startKnown = true;
        m_StartPos = Transform.LocalPosition;
    }

    // The body belongs to the eagle of the scene that set it; a menu scene has none.
    private static bool Usable(Rigidbody? rb) => rb != null && !rb.IsDestroyed;
}
