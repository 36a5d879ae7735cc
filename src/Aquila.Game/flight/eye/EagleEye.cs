using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's eye, on a gameplay camera. While its binding is held the view narrows to a telescope, eased in and
/// out, and slides from behind the eagle to its head, so the narrow view looks past the bird instead of at its back;
/// the camera swings slower by as much as the view narrows (a stick that sweeps a wide view at a comfortable pace would
/// fling a narrow one off its mark); the creatures of <see cref="Quarry"/> in view get a small sign over them that
/// fades with distance. Letting go eases the view back. Time runs on: an eagle looks while it flies. Idle, it reads
/// one binding a frame and draws nothing. The cameras that swing (<see cref="FlightCamera"/>,
/// <see cref="CameraLook"/>, <see cref="CameraScript"/>) read <see cref="SwingScale"/> from the eye on their object.
/// Put it on the camera after every behaviour that moves it: it works on the pose they left for the frame and puts
/// that pose back once the frame is drawn, so none of them ever follows from the eye's view.
/// </summary>
public sealed class EagleEye : Behaviour
{
    public const float DefaultTelescope = 15f;
    public const float DefaultEaseSeconds = 0.35f;

    /// <summary>Vertical field of view, degrees, with the eye fully open from the game's own 60-degree view; a wider
    /// or narrower chosen view narrows by the same magnification.</summary>
    public float telescopicFieldOfView = DefaultTelescope;
    /// <summary>Seconds the view takes to narrow, and again to widen.</summary>
    public float easeSeconds = DefaultEaseSeconds;
    /// <summary>Finds what the signs pick out, once, when the eye starts (the campaign's pools are sized by then);
    /// none on the test grounds.</summary>
    public Func<EyeQuarry>? findQuarry;
    /// <summary>Within this many metres of the camera a sign shows at full strength...</summary>
    public float clearSight = 90f;
    /// <summary>...and fades out toward this range; nothing farther is marked.</summary>
    public float sightRange = 420f;
    /// <summary>Metres above a creature's head where its sign hangs.</summary>
    public float signClearance = 0.8f;
    /// <summary>The eagle the view slides onto, and where its eye is in its own frame (above and ahead of the
    /// beak, so the bird's head stays out of the narrow view).</summary>
    public Transform? eagle;
    public Vector3 eyeOffset = new(0f, 0.5f, 0.5f);
    /// <summary>The scene's guidance: its goals in range are marked too, in their own shapes.</summary>
    public GuidanceMarkers? guide;

    /// <summary>Shown while the eye is open and nothing it looks for is in sight.</summary>
    public const string NothingInSight = "nothing in sight: follow the arrows";

    private Camera? _camera;
    private Controls? _controls;
    private float _wideFieldOfView = 60f;
    private float _progress;
    private Mark[] _marks = Array.Empty<Mark>();
    private EyeQuarry _quarry = EyeQuarry.None;
    private CameraScript? _rig;
    private Vector3 _followPosition;
    private Quaternion _followRotation;
    private bool _applied;

    /// <summary>One sign drawn this frame: the creature, where on the window, how strong.</summary>
    public readonly record struct Mark(EnemyHealth Creature, Vector2 Screen, float Alpha);

    /// <summary>How far open the eye is, 0 (idle) to 1, eased at both ends.</summary>
    public float Openness => Mathf.SmoothStep(0f, 1f, _progress);

    /// <summary>The camera's ordinary field of view, taken when the eye starts.</summary>
    public float WideFieldOfView => _wideFieldOfView;

    /// <summary>Share of its ordinary speed the camera swings at: 1 idle, the telescope's narrowing when open.</summary>
    public float SwingScale { get; private set; } = 1f;

    /// <summary>Holds the eye open without the binding (scripted screenshots).</summary>
    public bool ScriptHeld;

    /// <summary>What the signs pick out.</summary>
    public EyeQuarry Quarry
    {
        get => _quarry;
        set
        {
            _quarry = value ?? EyeQuarry.None;
            if (_marks.Length < _quarry.Count) _marks = new Mark[_quarry.Count];
            MarkCount = 0;
        }
    }

    /// <summary>Where the last frame was drawn from: the eye's view while it is open, the follow's otherwise.</summary>
    public Vector3 ViewPosition { get; private set; }
    public Quaternion ViewRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Signs drawn in the last interface pass.</summary>
    public int MarkCount { get; private set; }
    /// <summary>Goals of the guidance marked in the last interface pass.</summary>
    public int GoalMarkCount { get; private set; }
    /// <summary>True when the last pass said <see cref="NothingInSight"/>.</summary>
    public bool SaidNothingInSight { get; private set; }
    public Mark MarkAt(int i) => _marks[i];

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _rig = GetComponent<CameraScript>();
        _controls = Controls.For(World);
        if (_camera != null) _wideFieldOfView = _camera.FieldOfView;
        if (findQuarry != null) Quarry = findQuarry();
    }

    protected override void Update()
    {
        // The player's field of view is the eye's wide end; read each frame so the option applies at once.
        float wide = AccessibilitySettings.FieldOfView(World.SavedState);
        if (wide != _wideFieldOfView)
        {
            _wideFieldOfView = wide;
            Apply();
        }
        bool held = ScriptHeld || _controls!.Held(Bindings.Eye);
        if (!held && _progress <= 0f) return;
        // Real time, capped: the eye keeps its pace in slow motion and jumps no further than a short frame after a
        // hitch.
        float step = MathF.Min(Time.UnscaledDeltaTime, 1f / 15f) / MathF.Max(easeSeconds, 1e-3f);
        _progress = Mathf.Clamp01(_progress + (held ? step : -step));
        Apply();
    }

    protected override void OnDisable()
    {
        // A camera switched off (the next view chosen) leaves with its view wide again.
        _progress = 0f;
        Apply();
        PutBack();
        MarkCount = 0;
    }

    protected override void LateUpdate()
    {
        if (_progress <= 0f || eagle == null || eagle.IsDestroyed) return;
        _followPosition = Transform.Position;
        _followRotation = Transform.Rotation;
        // The eye looks where the follow looks, without the rig's tilt down onto the bird (a view point's own turn
        // in the eagle's frame); the follow's turn, slowed, still steers it.
        Quaternion look = _followRotation;
        if (_rig != null && _rig.CameraViews.Count > 0)
        {
            var view = _rig.CameraViews[Math.Clamp(_rig.CameraViewNum, 0, _rig.CameraViews.Count - 1)];
            if (view != null) look = Quaternion.Normalize(look * Quaternion.Conjugate(view.Transform.LocalRotation));
        }
        float open = Openness;
        Vector3 eyeAt = eagle.RenderTransformPoint(eyeOffset);
        Transform.SetPositionAndRotation(Vector3.Lerp(_followPosition, eyeAt, open), Quat.Slerp(_followRotation, look, open));
        _applied = true;
    }

    private void PutBack()
    {
        if (!_applied) return;
        _applied = false;
        Transform.SetPositionAndRotation(_followPosition, _followRotation);
    }

    private void Apply()
    {
        float open = Openness;
        float tanWide = MathF.Tan(_wideFieldOfView * 0.5f * Mathf.Deg2Rad);
        // The telescope magnifies alike from any chosen width: its field is set against the game's own 60 degrees.
        float tanNarrow = tanWide * MathF.Tan(telescopicFieldOfView * 0.5f * Mathf.Deg2Rad)
                          / MathF.Tan(AccessibilitySettings.DefaultFieldOfView * 0.5f * Mathf.Deg2Rad);
        // The narrowing runs evenly in magnification, not in degrees, so every moment of the ease zooms alike.
        float scale = MathF.Pow(tanNarrow / tanWide, open);
        SwingScale = scale;
        if (_camera != null) _camera.FieldOfView = open <= 0f ? _wideFieldOfView : 2f * MathF.Atan(tanWide * scale) * Mathf.Rad2Deg;
    }

    protected override void OnGUI()
    {
        // The frame is drawn from the eye's view: the follow gets its own pose back for the next one.
        try { DrawMarks(); }
        finally { PutBack(); }
    }

    private void DrawMarks()
    {
        ViewPosition = Transform.Position;
        ViewRotation = Transform.Rotation;
        MarkCount = 0;
        GoalMarkCount = 0;
        SaidNothingInSight = false;
        var cam = _camera;
        var quarry = _quarry;
        if (_progress <= 0f || cam == null) return;
        var gui = World.UI.Gui;
        float open = Openness;
        float px = MathF.Max(1f, World.Screen.Height / 720f) * World.UI.TextScale;
        var sign = EyeSign.Sprite;
        for (int i = 0; i < quarry.Count; i++)
        {
            if (!quarry.Counts(i)) continue;
            Vector3 feet = quarry.Feet(i, out float height);
            float strength = SignStrength(cam, feet, height, clearSight, sightRange);
            if (strength <= 0f || BehindTheGround(cam.Transform.Position, feet + new Vector3(0f, height * 0.5f, 0f))) continue;
            Vector3 s = cam.WorldToScreenPoint(quarry.SignPoint(i, signClearance));
            // Nearer signs are a little larger, as the creature under them is; a tall creature close up keeps its
            // sign on the window.
            float size = (14f + 10f * strength) * px;
            s.Y = MathF.Max(s.Y, size);
            float alpha = strength * open;
            gui.DrawSprite(new Rect(s.X - size * 0.5f, s.Y - size, size, size), sign, EyeSign.Tint.WithAlpha(alpha));
            _marks[MarkCount++] = new Mark(quarry[i], new Vector2(s.X, s.Y), alpha);
        }
        MarkGoals(cam, open, px);
        if (MarkCount == 0 && GoalMarkCount == 0 && open > 0.5f)
        {
            SaidNothingInSight = true;
            float w = World.Screen.Width, h = World.Screen.Height;
            // A large interface on a small window takes the window's width and no more.
            float bx = px * MathF.Min(1f, (w - 24f) / (520f * px));
            var box = new Rect(w * 0.5f - 260f * bx, h * 0.62f, 520f * bx, 40f * bx);
            gui.DrawSprite(box, GuideSprites.Plate, GuideStyle.Plate.WithAlpha(GuideStyle.Plate.A * open));
            Caption(gui, box, NothingInSight, 22f * bx);
        }
    }

    // The guidance's goals in the eye's range and view, marked in their own shapes with their distance.
    private void MarkGoals(Camera cam, float open, float px)
    {
        var goals = guide?.Goals;
        if (goals == null) return;
        var gui = World.UI.Gui;
        var from = eagle != null ? eagle.RenderPosition : cam.Transform.Position;
        for (int i = 0; i < goals.Count; i++)
        {
            Vector3 ground = goals.Ground(i), mark = goals.Mark(i);
            float height = MathF.Max(0.5f, mark.Y - ground.Y);
            float strength = SignStrength(cam, ground, height, clearSight, sightRange);
            if (strength <= 0f || BehindTheGround(cam.Transform.Position, ground + new Vector3(0f, height * 0.5f, 0f))) continue;
            Vector3 s = cam.WorldToScreenPoint(mark);
            float size = (26f + 10f * strength) * px;
            s.Y = MathF.Max(s.Y, size);
            float alpha = MathF.Max(0.6f, strength) * open;
            var kind = goals.Kind(i);
            gui.DrawSprite(new Rect(s.X - size * 0.5f, s.Y - size, size, size), GuideStyle.SpriteOf(kind), GuideStyle.ColorOf(kind).WithAlpha(alpha));
            var label = GuideLabels.Distance(Vector3.Distance(from, ground));
            float lw = (label.Length * 0.6f + 1.2f) * 17f * px, lh = 23f * px;
            var plate = new Rect(s.X - lw * 0.5f, s.Y - size - lh - 2f * px, lw, lh);
            gui.DrawSprite(plate, GuideSprites.Plate, GuideStyle.Plate.WithAlpha(GuideStyle.Plate.A * alpha));
            Caption(gui, plate, label, 17f * px);
            GoalMarkCount++;
        }
    }

    /// <summary>One line in the guidance's own label style, centred in <paramref name="rect"/> (window pixels).</summary>
    public static void Caption(Gui gui, Rect rect, string text, float size)
    {
        float scaleWas = gui.Scale, fontWas = gui.Skin.FontSize;
        var colourWas = gui.Skin.TextColor;
        gui.Scale = 1f;
        gui.Skin.FontSize = size;
        gui.Skin.TextColor = GuideStyle.Label;
        try { gui.Label(rect, text, TextAnchor.MiddleCenter); }
        finally { gui.Scale = scaleWas; gui.Skin.FontSize = fontWas; gui.Skin.TextColor = colourWas; }
    }

    // A hill or a ridge between the eye and the creature hides it: the eye sees far, not through the land.
    private bool BehindTheGround(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length > 1f && World.Physics.Raycast(from, d, length - 0.5f, 1 << LayerMask.Ground);
    }

    /// <summary>How strongly the sign of a creature standing at <paramref name="feet"/>, <paramref name="height"/>
    /// tall, shows through <paramref name="cam"/>: 0 when no part of it from its feet to its head is in view (behind
    /// the camera, off to a side) or it is beyond <paramref name="range"/>; 1 within <paramref name="clear"/>; fading
    /// evenly between.</summary>
    public static float SignStrength(Camera cam, Vector3 feet, float height, float clear, float range)
    {
        Vector3 middle = feet + new Vector3(0f, height * 0.5f, 0f);
        Vector3 v = cam.WorldToViewportPoint(middle);
        if (v.Z <= cam.NearClipPlane) return 0f;
        if (v.X < 0f || v.X > 1f) return 0f;
        // A tall creature close up may fill the narrow view top to bottom: it is in view while any of it is.
        float low = cam.WorldToViewportPoint(feet).Y, high = cam.WorldToViewportPoint(feet + new Vector3(0f, height, 0f)).Y;
        if (MathF.Max(low, high) < 0f || MathF.Min(low, high) > 1f) return 0f;
        float d = Vector3.Distance(cam.Transform.Position, middle);
        if (d >= range) return 0f;
        if (d <= clear) return 1f;
        return 1f - (d - clear) / (range - clear);
    }
}
