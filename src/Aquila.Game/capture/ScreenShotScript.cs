using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

/// <summary>
/// The capture tool for store pictures and trailer footage, on a gameplay camera: numbered screenshots at
/// <see cref="resolutionX"/> times the window's size, numbered image sequences at <see cref="VideoRecordingFPS"/>
/// images per second of game time, a freeze of game time, and a free camera (movement keys, mouse, wheel). The
/// running number is saved, so the numbering goes on across runs. Files land only in the screenshots folder of the
/// data folder, whatever the prefix holds.
/// </summary>
public class ScreenShotScript : Behaviour
{
    public string ImagePrefix = "Image ";
    public int imageName;
    public int resolutionX = 4;
    public float CurrentTime;
    public bool TakingScreenShots;
    public float VideoRecordingFPS = 12f;
    public bool StartRecording;
    public bool inScreenShot;
    public bool paused;
    public bool AllowMovement;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationY;
    public float MoveSpeed = 20f;
    public float ZoomAmount;
    public float MaxZoom = 100000000f;
    public float ZoomSpeed = 10f;
    public bool LockCurser;

    private Controls _controls = null!;
    // Whether the tool itself stopped game time: it puts back only what it took, so the pause and completion
    // screens and any slow motion of the game keep their own time scale.
    private bool _ownsTimeScale;
    private readonly List<Behaviour> _heldCameraScripts = new();

    /// <summary>The file name the next capture gets, cleaned of folders and characters a file name cannot hold.</summary>
    public string NextFileName => FileNameFor(After(imageName));

    /// <summary>The number after <paramref name="n"/>; the last number a counter holds wraps to 1, never below.</summary>
    public static int After(int n) => n is >= int.MaxValue or < 0 ? 1 : n + 1;

    protected override void Awake() => _controls = Controls.For(World);

    protected override void Start()
    {
        if (!CaptureMode.On) { Enabled = false; return; }
        ClaimKeys();
        imageName = Math.Max(0, World.SavedState.GetInt(SavedKeys.ImageName, 0));
        string clean = CleanPrefix(ImagePrefix);
        if (clean != ImagePrefix)
        {
            Log.Warning($"Screenshot prefix '{ImagePrefix}' cleaned to '{clean}': the files stay in the screenshots folder.");
            ImagePrefix = clean;
        }
    }

    protected override void FixedUpdate()
    {
        // F is read once a frame in Update: the frame's input loses no press, and a physics step reading the same
        // release again would take every picture twice. (The engine has no pointer lock: LockCurser is kept for
        // the field's sake.)
        if (Released(Bindings.ShotRecord)) StartRecording = true;
        if (Released(Bindings.ShotStop))
        {
            StartRecording = false;
            CancelInvoke(nameof(TakeScreenShot));
        }
        if (!StartRecording)
        {
            TakingScreenShots = false;
            if (_ownsTimeScale && !paused) SetTimeScale(1f);
        }
        else TakingScreenShots = true;
    }

    protected override void Update()
    {
        if (Released(Bindings.ShotFreeCamera)) SetFreeCamera(!AllowMovement);
        if (Released(Bindings.ShotTake)) TakeScreenShot();
        if (Released(Bindings.ShotPause))
        {
            if (paused)
            {
                paused = false;
                SetTimeScale(1f);
                Log.Info("Resume");
            }
            else
            {
                Log.Info("Pause");
                paused = true;
                SetTimeScale(0f);
            }
        }
        if (TakingScreenShots)
        {
            CurrentTime += Time.DeltaTime;
            Log.Debug("Current time" + CurrentTime);
            if (CurrentTime > 1f / MathF.Max(VideoRecordingFPS, 0.001f))
            {
                CurrentTime = 0f;
                SetTimeScale(0f);
                Invoke(nameof(TakeScreenShot), 0f);
            }
        }
        if (inScreenShot)
        {
            Log.Info("Out of Screen Shot");
            inScreenShot = false;
            if (!paused) SetTimeScale(1f);
        }
    }

    protected override void LateUpdate()
    {
        // After the camera's own scripts, which it holds still while it flies.
        if (AllowMovement) MoveCamera();
    }

    protected override void OnDisable()
    {
        if (AllowMovement) SetFreeCamera(false);
        if (_ownsTimeScale) SetTimeScale(1f);
    }

    public void TakeScreenShot()
    {
        inScreenShot = true;
        Log.Info("Taking Screen Shot");
        // Each gameplay camera carries a tool of its own: the saved number is the one that counts.
        imageName = After(Math.Max(imageName, World.SavedState.GetInt(SavedKeys.ImageName, 0)));
        // Saved before the capture: a failed one leaves a gap, never a reused number.
        World.SavedState.SetInt(SavedKeys.ImageName, imageName);
        Log.Info("Capturing Screen Shot");
        string file = FileNameFor(imageName);
        if (!World.ScreenCapture.CaptureScreenshot(file, Math.Max(1, resolutionX)))
            Log.Error($"Screenshot {file} could not be taken; the game goes on.");
        Log.Info("Done Screen Shot Capture");
    }

    /// <summary>The tool's keys work while the game is paused too: they are its own rows, read straight.</summary>
    private bool Released(string id)
    {
        var keys = _controls.Row(id).Keys;
        for (int i = 0; i < keys.Length; i++) if (World.Input.GetKeyUp(keys[i])) return true;
        return false;
    }

    /// <summary>In a capture session the freeze key belongs to the tool: the game's pause keeps its other keys, so
    /// no pause screen lands in the pictures.</summary>
    // In a capture session the tool's keys are its own: P freezes instead of pausing, F takes a picture without
    // flaring the eagle or switching its mood, B flies the free camera without grabbing prey.
    private static readonly string[] ToolRows = { Bindings.ShotTake, Bindings.ShotRecord, Bindings.ShotStop, Bindings.ShotPause, Bindings.ShotFreeCamera };

    private void ClaimKeys()
    {
        foreach (var id in ToolRows)
            foreach (var key in _controls.Row(id).Keys) _controls.Claim(key, id);
    }

    private string FileNameFor(int n) => CleanPrefix(ImagePrefix) + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>The prefix without any folder part and without characters a file name cannot hold on any system.</summary>
    public static string CleanPrefix(string? prefix)
    {
        if (string.IsNullOrEmpty(prefix)) return "";
        string last = prefix.Replace('\\', '/');
        int slash = last.LastIndexOf('/');
        if (slash >= 0) last = last[(slash + 1)..];
        var sb = new System.Text.StringBuilder(last.Length);
        foreach (char c in last)
        {
            if (c < 32 || "<>:\"|?*".IndexOf(c) >= 0) continue;
            sb.Append(c);
        }
        string s = sb.ToString();
        while (s.StartsWith('.')) s = s[1..];
        return s;
    }

    private void SetTimeScale(float scale)
    {
        World.Time.TimeScale = scale;
        _ownsTimeScale = scale != 1f;
    }

    private void SetFreeCamera(bool on)
    {
        AllowMovement = on;
        if (on)
        {
            _heldCameraScripts.Clear();
            foreach (var b in GameObject.GetComponents<Behaviour>())
            {
                if (b == this || b is Camera || b is AudioListener || !b.Enabled) continue;
                b.Enabled = false;
                _heldCameraScripts.Add(b);
            }
            var e = Transform.LocalEulerAngles;
            rotationY = -NormalisedAngle(e.X);
        }
        else
        {
            foreach (var b in _heldCameraScripts) if (!b.IsDestroyed) b.Enabled = true;
            _heldCameraScripts.Clear();
        }
    }

    private static float NormalisedAngle(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    private void MoveCamera()
    {
        var input = World.Input;
        float step = MoveSpeed * Time.UnscaledDeltaTime;
        Vector3 move = Vector3.Zero;
        if (input.GetKey(Key.W)) move += Vec3.Forward;
        if (input.GetKey(Key.S)) move -= Vec3.Forward;
        if (input.GetKey(Key.A)) move -= Vec3.Right;
        if (input.GetKey(Key.D)) move += Vec3.Right;
        if (move != Vector3.Zero) Transform.Translate(move * step, Space.Self);

        float mx = input.GetAxis("Mouse X"), my = input.GetAxis("Mouse Y");
        var e = Transform.LocalEulerAngles;
        switch (axes)
        {
            case RotationAxes.MouseX:
                Transform.Rotate(0f, mx * sensitivityX, 0f, Space.World);
                break;
            case RotationAxes.MouseY:
                rotationY = Math.Clamp(rotationY + my * sensitivityY, minimumY, maximumY);
                Transform.LocalEulerAngles = new Vector3(-rotationY, e.Y, 0f);
                break;
            default:
            {
                float yaw = e.Y + mx * sensitivityX;
                rotationY = Math.Clamp(rotationY + my * sensitivityY, minimumY, maximumY);
                Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
                break;
            }
        }

        float w = input.MouseScrollDelta;
        Log.Debug("Zoom Value " + w);
        if (w != 0f)
        {
            ZoomAmount = Math.Clamp(ZoomAmount + w, -MaxZoom, MaxZoom);
            float d = MathF.Min(MathF.Abs(w), MaxZoom - MathF.Abs(ZoomAmount)) * ZoomSpeed * MathF.Sign(w);
            Transform.Translate(Vec3.Forward * d, Space.Self);
        }
    }
}
