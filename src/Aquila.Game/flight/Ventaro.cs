using System.Collections;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's flight controller. Keeps the eagle on the ground or in flight, turns the stick and the buttons
/// into walking or into pitch, bank, flap, flare and dive for the flight model, takes off, lands and crashes,
/// plays the sounds of those events and drives the model's animator.
/// </summary>
public class Ventaro : Behaviour
{
    public enum FlightState { None = 0, Ground = 1, Flight = 2 }

    public float HorintalInputValue;
    public float VerticalInputValue;
    /// <summary>Jump (on the ground) or flap (in flight) is held: by its binding (keys, pad and the on-screen buttons
    /// that feed it), read here, or by <see cref="TurnJumpInput"/>.</summary>
    public bool JumpInputValue { get => _jumpTurned || _jumpBound; set => _jumpTurned = value; }
    /// <summary>Flare is held, by its binding or by <see cref="TurnWingFlareInput"/>.</summary>
    public bool FlareInputValue { get => _flareTurned || _flareBound; set => _flareTurned = value; }
    /// <summary>Dive is held, by its binding or by <see cref="TurnDiveInput"/>.</summary>
    public bool DiveInputValue { get => _diveTurned || _diveBound; set => _diveTurned = value; }
    private bool _jumpTurned, _flareTurned, _diveTurned, _jumpBound, _flareBound, _diveBound;
    public bool AttackInput;
    public OnScreenJoystick? JoyStick;
    public FlightState _state = FlightState.Ground;
    public bool applyFlightPhysicsOnGround;
    protected CreatureFlightPhysics? _flightPhysics;
    protected VentaroAnimationHashIDs? _ffhash;
    protected Animator? _anim;

    public bool enabledGliding = true;
    public float maxTurnBank = 45f;
    public float maxPitch = 20f;
    public float directionalSensitivity = 2f;

    public bool enabledFlapping = true;
    public AudioSource? flapSoundSource;
    public float flapStrength = 60f;

    public bool enabledFlaring;
    public AudioClip? flareSoundClip;
    public AudioSource? flareSoundSource;
    public float flareAngle = 70f;
    public float flareSpeed = 3f;

    public bool enabledDiving;
    public AudioClip? divingSoundClip;
    public AudioSource? divingSoundSource;

    public bool enabledTakeoff = true;
    public AudioClip? takeoffSoundClip;
    public AudioSource? takeoffSoundSource;

    public bool enabledLaunchIfAirborn = true;
    public float minHeightToLaunchIfAirborn = 2f;

    public bool enabledLanding = true;
    public AudioClip? landingSoundClip;
    public AudioSource? landingSoundSource;
    public float maxStandUpTime = 2f;
    public float standUpSpeed = 2f;

    public bool enabledCrashing;
    public float crashSpeed = 40f;
    public AudioClip? crashSoundClip;
    public AudioSource? crashSoundSource;

    public bool enabledWindNoise = true;
    public AudioClip? windNoiseClip;
    public AudioSource? windNoiseSource;
    public float windNoiseStartSpeed = 20f;
    public float windNoiseMaxSpeed = 200f;

    public GameObject? particles;
    public GameObject? eagle_;
    public flyeagle? fe;

    public float _inputLeftWingExposure = 1f;
    public float _inputRightWingExposure = 1f;
    public int _inputInvertedSetting = -1;
    public bool _inputTakeoff;
    public bool _inputFlaring;
    public bool _inputDiving;
    public bool _inputFlap;
    public float _inputPitch;
    public float _inputBank;
    public float launchTime = 0.2f;
    public float launchTimer;

    public bool enabledGround = true;
    public AudioClip? walkingNoiseClip;
    public AudioSource? walkingNoiseSource;
    public float maxGroundForwardSpeed = 40f;
    public float groundDrag = 5f;
    public float maxGroundTurningDegreesSecond = 40f;

    public bool enabledJumping;
    public float jumpHeight = 0.5f;
    public AudioClip? jumpingNoiseClip;
    public AudioSource? jumpingNoiseSource;
    public float _inputGroundForward;
    public float _inputGroundTurning;
    public bool _inputJump;
    /// <summary>The model pitch handler, found at start.</summary>
    public EagleRotationHandler? eagleRotation;

    private static readonly int JumpingTrigger = Animator.StringToHash("Jumping");

    // How far the model leans about its pitch axis with the bank input, and how quickly it gets there.
    private const float ModelTiltLevel = 3f;
    private const float ModelTiltBanked = 4f;
    private const float ModelTiltSmoothTime = 0.25f;

    private Rigidbody? _rb;
    private readonly RaycastHit[] _groundHits = new RaycastHit[8];
    private float _modelTilt;
    private int _flapFrame = -1;

    private Rigidbody Body => _rb ??= GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"The flight controller on {Name} needs a Rigidbody on the same object.");

    public FlightState state
    {
        get => _state;
        set => _state = value;
    }

    public CreatureFlightPhysics flightPhysics => _flightPhysics ??= new CreatureFlightPhysics(Body);

    public VentaroAnimationHashIDs ffhash => _ffhash ??= new VentaroAnimationHashIDs();

    public Animator anim
    {
        get
        {
            if (_anim == null)
            {
                _anim = GetComponentInChildren<Animator>();
                if (_anim == null)
                {
                    Enabled = false;
                    throw new AnimatorNotPresentException(string.Format(
                        "Please add an Animator component to the model for {0}. The BasicVentaro Animation Controller will work even if your model doesn't have animations. ",
                        GameObject.Name));
                }
            }
            return _anim;
        }
    }

    public float LeftWingInput => _inputLeftWingExposure;
    public float RightWingInput => _inputRightWingExposure;
    public float LeftWingExposure => flightPhysics.LeftWingExposure;
    public float RightWingExposure => flightPhysics.RightWingExposure;
    public bool InputTakeoff => _inputTakeoff;
    public bool InputFlaring => _inputFlaring;
    public bool InputDiving => _inputDiving;
    public bool InputFlap => _inputFlap;
    public float InputPitch => _inputPitch;
    public float InputBank => _inputBank;
    public float InputGroundForward => _inputGroundForward;
    public float InputGroundTurning => _inputGroundTurning;
    public bool InputJump => _inputJump;

    /// <summary>Degrees; negative is nose up.</summary>
    public float AnglePitch => _inputFlaring ? _inputPitch * maxPitch - flareAngle : _inputPitch * maxPitch;

    /// <summary>Degrees; positive lowers the left wing.</summary>
    public float AngleBank => _inputBank * maxTurnBank;

    public bool Inverted
    {
        get => _inputInvertedSetting == 1;
        set => _inputInvertedSetting = value ? 1 : -1;
    }

    public bool isFlying() => _state == FlightState.Flight;
    public bool isGrounded() => _state == FlightState.Ground;

    // ---- interface buttons ----

    public void TurnJumpInput(bool value) => JumpInputValue = value;
    public void TurnDiveInput(bool value) => DiveInputValue = value;
    public void TurnWingFlareInput(bool value) => FlareInputValue = value;
    public void ToggleJumpInput() => JumpInputValue = !JumpInputValue;

    public void StartAttack()
    {
        AttackInput = true;
        Invoke(nameof(StopAttack), 0.7f);
        Log.Debug("the attack input is11111111" + (AttackInput ? "True" : "False"));
    }

    public void StopAttack()
    {
        AttackInput = false;
        Log.Debug("the attack input is222222222" + (AttackInput ? "True" : "False"));
    }

    public bool IsAttacking() => AttackInput;

    public void startpart() => particles?.SetActive(true);
    public void endpart() => particles?.SetActive(false);

    // ---- lifecycle ----

    protected override void Awake()
    {
        setupSound(windNoiseClip, ref windNoiseSource);
        setupSound(flareSoundClip, ref flareSoundSource);
        setupSound(divingSoundClip, ref divingSoundSource);
        setupSound(takeoffSoundClip, ref takeoffSoundSource);
        setupSound(landingSoundClip, ref landingSoundSource);
        setupSound(crashSoundClip, ref crashSoundSource);
        setupSound(walkingNoiseClip, ref walkingNoiseSource);
        setupSound(jumpingNoiseClip, ref jumpingNoiseSource);

        Body.FreezeRotation = true;
        Body.IsKinematic = false;
    }

    protected override void Start()
    {
        if (JoyStick == null)
            JoyStick = World.Find("CNJoystickMovement")?.GetComponent<OnScreenJoystick>();
        eagleRotation = World.FindObjectOfType<EagleRotationHandler>();
    }

    protected override void Update()
    {
        if (JoyStick != null)
        {
            VerticalInputValue = JoyStick.GetAxis("Vertical");
            HorintalInputValue = JoyStick.GetAxis("Horizontal");
        }

        if (_state == FlightState.Ground)
        {
            _inputGroundForward = VerticalInputValue;
            _inputGroundTurning = HorintalInputValue;
        }
        else if (_state == FlightState.Flight)
        {
            _inputPitch = VerticalInputValue * _inputInvertedSetting;
            _inputBank = -HorintalInputValue;
        }
        readButtons(inStep: false);

        tiltModel();
    }

    private Controls? _controls;

    /// <summary>
    /// Reads the flap, flare and dive bindings into the inputs the flight model uses. Read in the physics step
    /// itself, so a press is in the first step after the frame that saw it, at any frame rate; a press that came and
    /// went between two steps (a tap in a fast frame) still counts in the next one.
    /// </summary>
    private void readButtons(bool inStep)
    {
        var c = _controls ??= Controls.For(World);
        _jumpBound = c.Held(Bindings.Flap) || (inStep && c.Down(Bindings.Flap));
        _flareBound = c.Held(Bindings.Flare) || (inStep && c.Down(Bindings.Flare));
        _diveBound = c.Held(Bindings.Dive) || (inStep && c.Down(Bindings.Dive));

        if (_state == FlightState.Ground)
        {
            _inputJump = JumpInputValue;
            _inputTakeoff = JumpInputValue;
        }
        else if (_state == FlightState.Flight)
        {
            if (enabledFlaring) _inputFlaring = FlareInputValue;
            _inputFlap = JumpInputValue;
            if (enabledDiving)
            {
                _inputDiving = DiveInputValue;
                float exposure = _inputDiving ? 0f : 1f;
                _inputLeftWingExposure = exposure;
                _inputRightWingExposure = exposure;
            }
        }
    }

    protected override void FixedUpdate()
    {
        // The keys are read in the physics step; the engine keeps a press or a release until a step has seen it.
        _controls ??= Controls.For(World);
        if (!World.Pause.IsPaused && _controls.Up(Bindings.Attack)) StartAttack();
        readButtons(inStep: true);

        // The bank input is only refreshed in flight; pushing on the ground as well would walk a landed
        // eagle forward on its own. Pushed once a physics step, so it is as strong at any frame rate.
        if (_inputBank < 0f && _state == FlightState.Flight)
            Body.AddRelativeForce(new Vector3(0f, 0f, 15f), ForceMode.Force);

        if (_state == FlightState.Flight) applyFlightInputs();
        else if (_state == FlightState.Ground && applyFlightPhysicsOnGround) flightPhysics.doStandardPhysics();

        if (_state == FlightState.Ground) applyGroundInputs();

        if (enabledWindNoise) applyWindNoise();

        anim.SetBool(ffhash.AttackBool, AttackInput);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The step that reported the contact has already stopped the eagle against the surface, so what is left
        // of its speed is only the slide along it; the impact is the speed it came in with.
        if (_state == FlightState.Flight) land(flightPhysics.SpeedOf(collision.RelativeVelocity));
    }

    // ---- flight ----

    private void applyFlightInputs()
    {
        CreatureFlightPhysics physics = flightPhysics;

        if (enabledFlaring && _inputFlaring)
        {
            flare();
            if (_inputFlap) flap();
        }

        if (_inputDiving)
        {
            if (enabledDiving && !_inputFlaring) dive();
        }
        else if (!physics.wingsOpen())
        {
            dive();
        }

        if (!((enabledDiving && _inputDiving) || (enabledFlaring && _inputFlaring)))
        {
            physics.directionalInput(_inputBank * maxTurnBank, _inputPitch * maxPitch, directionalSensitivity);
            if (_inputFlap) flap();
        }

        if (!_inputFlaring) anim.SetBool(ffhash.flaringBool, false);
        if (!_inputDiving) anim.SetBool(ffhash.divingBool, false);

        physics.doStandardPhysics();

        anim.SetFloat(ffhash.speedFloat, Body.Velocity.Length());
        anim.SetFloat(ffhash.angularSpeedFloat, _inputBank * maxTurnBank);
    }

    /// <summary>One wing beat; ignored while the flapping animation is still playing.</summary>
    protected void flap()
    {
        if (!enabledFlapping) return;
        if (anim.GetCurrentAnimatorStateInfo(0).FullPathHash == ffhash.flappingState) return;
        // The animator only takes the trigger once the frame's physics steps are done: a slow frame that runs
        // several steps would otherwise beat once in each of them.
        if (_flapFrame == Time.FrameCount) return;
        _flapFrame = Time.FrameCount;
        Body.AddForce(Body.Rotation.Rotate(Vec3.Up) * (flapStrength * flightPhysics.airDensityFactor), ForceMode.Force);
        anim.SetTrigger(ffhash.flappingTrigger);
        flapSoundSource?.Play();
    }

    protected void flare()
    {
        if (!enabledFlaring) return;
        flareSoundSource?.Play();
        anim.SetBool(ffhash.flaringBool, true);
        flightPhysics.directionalInput(_inputBank * maxTurnBank, _inputPitch * maxPitch - flareAngle, flareSpeed);
    }

    protected void dive()
    {
        if (!enabledDiving) return;
        divingSoundSource?.Play();
        anim.SetBool(ffhash.divingBool, true);
        flightPhysics.wingFold(_inputLeftWingExposure, _inputRightWingExposure);
    }

    // ---- ground ----

    private void applyGroundInputs()
    {
        if (enabledJumping && _inputJump) jump();
        else if (enabledGround) walk();

        if (enabledTakeoff) timedLaunch(_inputTakeoff);
        if (enabledLaunchIfAirborn) launchIfAirborn(minHeightToLaunchIfAirborn);
    }

    protected void jump()
    {
        anim.SetTrigger(JumpingTrigger);
        jumpingNoiseSource?.Play();
        Body.AddForce(new Vector3(0f, jumpHeight, 0f), ForceMode.Force);
    }

    protected void walk()
    {
        Rigidbody rb = Body;
        float dt = Time.DeltaTime;
        rb.Drag = groundDrag;

        if (_inputGroundForward > 0f)
        {
            anim.SetBool(ffhash.walkingBool, true);
            rb.AddRelativeForce(Vec3.Forward * (maxGroundForwardSpeed * _inputGroundForward * dt), ForceMode.VelocityChange);
        }
        else
        {
            anim.SetBool(ffhash.walkingBool, false);
        }

        float turn = maxGroundTurningDegreesSecond * _inputGroundTurning * dt;
        rb.Rotation = rb.Rotation * Quat.AngleAxis(turn, Vec3.Up);

        anim.SetFloat(ffhash.speedFloat, rb.Velocity.Length());
        anim.SetFloat(ffhash.angularSpeedFloat, turn);
    }

    protected void timedLaunch(bool input)
    {
        if (!input)
        {
            launchTimer = 0f;
            return;
        }
        if (launchTimer > launchTime)
        {
            takeoff(true);
            launchTimer = 0f;
        }
        else
        {
            launchTimer += Time.DeltaTime;
        }
    }

    protected void launchIfAirborn(float minHeight)
    {
        if (!groundBelow(minHeight)) takeoff(false);
    }

    /// <summary>
    /// Whether anything lies within <paramref name="distance"/> straight below. The probe starts inside the
    /// eagle's own collider, and a ray reports whatever it starts inside; neither is ground under the eagle, and
    /// nor is a trigger volume.
    /// </summary>
    private bool groundBelow(float distance)
    {
        int n = World.Physics.RaycastNonAlloc(Transform.Position, Vec3.Down, _groundHits, distance, PhysicsWorld.AllLayers,
            QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
        {
            ref RaycastHit hit = ref _groundHits[i];
            if (hit.Collider == null || hit.Collider.AttachedRigidbody == _rb) continue;
            if (hit.Distance <= 0f && hit.Normal == Vector3.Zero) continue;
            return true;
        }
        return false;
    }

    public void takeoff(bool flapLaunch)
    {
        if (_state == FlightState.Flight) return;
        _state = FlightState.Flight;
        anim.SetBool(ffhash.flyingBool, true);
        Body.FreezeRotation = true;
        Body.IsKinematic = false;
        takeoffSoundSource?.Play();
        if (flapLaunch) flap();
    }

    /// <summary>Ends the flight; <paramref name="impactSpeed"/> is in the units of the flight speed.</summary>
    private void land(float impactSpeed)
    {
        _inputFlaring = false;
        _inputFlap = false;
        _state = FlightState.Ground;
        Body.FreezeRotation = true;
        Body.IsKinematic = false;
        anim.SetBool(ffhash.flaringBool, false);
        anim.SetBool(ffhash.flyingBool, false);

        if (enabledCrashing && impactSpeed >= crashSpeed)
        {
            anim.SetTrigger(ffhash.dyingTrigger);
            crashSoundSource?.Play();
        }
        else
        {
            landingSoundSource?.Play();
            StartCoroutine(standUp());
        }
    }

    /// <summary>Sets the eagle level on its heading, then eases out whatever tilt the physics gives it back.</summary>
    private IEnumerator standUp()
    {
        Quaternion target = Quat.Euler(0f, Quat.ToEuler(Transform.Rotation).Y, 0f);
        float startTime = Time.Elapsed;
        Transform.Rotation = target;
        yield return null;
        while (!isFlying()
               && Quat.Angle(Transform.Rotation, target) > 5f
               && Time.Elapsed - startTime <= maxStandUpTime)
        {
            Transform.Rotation = Quat.Lerp(Transform.Rotation, target, standUpSpeed * Time.DeltaTime);
            yield return null;
        }
        yield return null;
    }

    // ---- sound and look ----

    private void applyWindNoise()
    {
        if (windNoiseSource == null) return;
        float speed = flightPhysics.Speed;
        if (speed <= windNoiseStartSpeed)
        {
            windNoiseSource.Stop();
            return;
        }
        float scale = windNoiseStartSpeed + windNoiseMaxSpeed;
        windNoiseSource.Volume = Mathf.Clamp(speed / scale, 0f, 1f);
        windNoiseSource.Pitch = Mathf.Clamp(speed * 0.5f / scale + 0.9f, 0.9f, 1.5f);
        if (!windNoiseSource.IsPlaying) windNoiseSource.Play();
    }

    /// <summary>
    /// Pairs a clip with its source: a source without a clip is removed, a clip without a source gets one on
    /// the eagle, and a source without a clip of its own takes the pair's clip.
    /// </summary>
    private void setupSound(AudioClip? clip, ref AudioSource? source)
    {
        if (clip == null)
        {
            if (source != null)
            {
                Destroy(source);
                source = null;
            }
            return;
        }
        source ??= GameObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = false;
            s.PlayOnAwake = false;
        });
        if (source.Clip == null) source.Clip = clip;
    }

    /// <summary>Leans the model about its pitch axis with the bank input; heading and roll stay the body's.</summary>
    private void tiltModel()
    {
        if (eagle_ == null) return;
        float target = _inputBank == 0f ? ModelTiltLevel : (_inputBank > 0f ? ModelTiltBanked : -ModelTiltBanked);
        _modelTilt = Mathf.Lerp(_modelTilt, target, Mathf.Damp(1f / ModelTiltSmoothTime, Time.DeltaTime));
        eagle_.Transform.LocalRotation = Quat.Euler(_modelTilt, 0f, 0f);
    }
}
