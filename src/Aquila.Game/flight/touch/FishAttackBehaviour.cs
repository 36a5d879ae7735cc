using System.Collections;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// On the eagle of the touch controls: the walk / fly mood button, the up and down buttons, the jump and drink
/// buttons, ground contact (layer 15) for the animation, and the terrain and water particle effects.
/// </summary>
public class FishAttackBehaviour : Behaviour
{
    /// <summary>The physics layer of walkable ground.</summary>
    public const int GroundLayer = 15;

    public const string GreenLandParticleArea = "GreenLandParticleArea";
    public const string DesertParticleArea = "DesertParticleArea";
    public const string IceParticleArea = "IceParticleArea";
    public const string LavaParticleArea = "LavaParticleArea";

    /// <summary>Vertical speed of the up and down buttons, metres per second.</summary>
    public const float ClimbSpeed = 6f;
    /// <summary>Upward speed a jump starts with, and how long gravity pulls before the mood takes over again.</summary>
    public const float JumpSpeed = 10f;
    public const float JumpGravitySeconds = 1.95f;
    public const float DrinkSeconds = 2f;
    private static readonly WaitForSeconds DrinkSecondsWait = new(DrinkSeconds);

    public GameObject? waterFountain_Particle;
    public Vector3 pos;
    public bool isDown;
    public bool isUp;
    public static bool isBoostUp;
    public My_AnimationHandler? my_anim;
    public Rigidbody? PrevRig;

    public GameObject? greeneryPArticle;
    public GameObject? desertPArticle;
    public GameObject? icePArticle;
    public GameObject? lavaPArticle;
    public GameObject? drinkBtn;
    /// <summary>The plain panel switches of the scene, if it has them.</summary>
    public Pause? pause;

    /// <summary>Fly mood (true) or walk mood (false).</summary>
    public static bool isFlyMood;
    /// <summary>The mood button's picture: <see cref="flyImg"/> in walk mood (offering flight), <see cref="walkImg"/> in fly mood.</summary>
    public Image? myFlyImg;
    public Sprite? flyImg;
    public Sprite? walkImg;
    /// <summary>Mood toggle counter: 1 is walk mood.</summary>
    public int changMood;

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        isBoostUp = false;
        isFlyMood = false;
    }

    protected override void Awake()
    {
        PrevRig = GetComponent<Rigidbody>();
        Joystick.rigBody = PrevRig;
        pause ??= World.FindObjectOfType<Pause>();
    }

    protected override void Start()
    {
        my_anim = GetComponent<My_AnimationHandler>() ?? World.FindObjectOfType<My_AnimationHandler>();
        isBoostUp = false;
        changMood = 1;
        isFlyMood = false;
    }

    protected override void Update()
    {
        pos = Transform.Position;
        if (isDown) BTnUpPres();
        if (isUp) BTnDownPres();
    }

    // ---- buttons ----

    public void IsDownBtnDown() => isDown = true;
    public void IsDownBtnUp() => isDown = false;
    public void IsUpBtnDown() => isUp = true;
    public void IsUpBtnUp() => isUp = false;

    /// <summary>Climbs: the whole velocity becomes straight up.</summary>
    public void BTnUpPres()
    {
        // Called every frame while held; kept below the console's level so it does not flood it.
        Log.Debug("UP");
        if (PrevRig != null) PrevRig.Velocity = new Vector3(0f, ClimbSpeed, 0f);
    }

    /// <summary>Descends: the whole velocity becomes straight down.</summary>
    public void BTnDownPres()
    {
        Log.Debug("Down");
        if (PrevRig != null) PrevRig.Velocity = new Vector3(0f, -ClimbSpeed, 0f);
    }

    /// <summary>The mood button: adds <paramref name="click"/> to the counter; at 1 the eagle walks, otherwise it flies
    /// and the counter goes back to 0. With a click of 1 the button alternates fly, walk, fly, ...</summary>
    public void WalkMood(int click)
    {
        changMood += click;
        if (changMood == 1)
        {
            var rb = PrevRig;
            if (rb != null)
            {
                rb.Constraints = RigidbodyConstraints.None;
                rb.UseGravity = true;
            }
            isFlyMood = false;
            if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            // A walking eagle stands upright, whatever tilt it flew with, and keeps its heading.
            Transform.Rotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);
            if (myFlyImg != null) myFlyImg.Sprite = flyImg;
            my_anim?.GroundedIdle_Animation();
        }
        else
        {
            FlyMood();
            changMood = 0;
        }
    }

    public void FlyMood()
    {
        Transform.Position += Vec3.Up;
        if (PrevRig != null) PrevRig.UseGravity = false;
        isFlyMood = true;
        if (myFlyImg != null) myFlyImg.Sprite = walkImg;
        my_anim?.Idle_Animation();
    }

    public void FlyTimeForwardMoving() => Transform.Position += Vec3.Up;

    // A scheduled call, not a sequence: the jump is pressed again and again, and the scheduler's entries are kept.
    public void JumpBtnPress()
    {
        var rb = PrevRig;
        if (rb == null || !GameObject.ActiveInHierarchy) return;
        rb.Constraints &= ~RigidbodyConstraints.FreezePositionY;
        rb.UseGravity = true;
        rb.Velocity = new Vector3(0f, JumpSpeed, 0f);
        Invoke(nameof(JumpEnds), JumpGravitySeconds);
    }

    private void JumpEnds()
    {
        // Back to what the mood wants: a walking eagle must keep falling onto the ground and into water.
        var rb = PrevRig;
        if (rb != null) rb.UseGravity = !isFlyMood;
    }

    public void DrinkWater_Func()
    {
        drinkBtn?.SetActive(false);
        my_anim?.DrinkWater();
        StartCoroutine(Drink());
    }

    private IEnumerator Drink()
    {
        My_AnimationHandler.isDrinking = true;
        yield return DrinkSecondsWait;
        My_AnimationHandler.isDrinking = false;
    }

    /// <summary>Called by the eating code when the eagle enters a "Water" volume.</summary>
    public void EnableWaterPArticle() => waterFountain_Particle?.SetActive(true);

    /// <summary>Called by the eating code when the eagle leaves a "Water" volume.</summary>
    public void EnableWaterPArticle_Off() => waterFountain_Particle?.SetActive(false);

    // ---- contacts ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == GroundLayer) My_AnimationHandler.isGrounded = true;
        TerrainParticle(other.GameObject.Name)?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == GroundLayer) My_AnimationHandler.isGrounded = false;
        TerrainParticle(other.GameObject.Name)?.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer == GroundLayer) My_AnimationHandler.isGrounded = true;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.GameObject.Layer == GroundLayer) My_AnimationHandler.isGrounded = false;
    }

    private GameObject? TerrainParticle(string areaName) => areaName switch
    {
        GreenLandParticleArea => greeneryPArticle,
        DesertParticleArea => desertPArticle,
        IceParticleArea => icePArticle,
        LavaParticleArea => lavaPArticle,
        _ => null,
    };
}
