using System.Collections;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// On the eagle, with a reach volume round its talons: a dead creature's body inside offers the eat button;
/// pressing it takes the body into the talons, bleeds it, heals the eagle and plays the eating sounds, and the body
/// is gone three seconds later. Water under the eagle offers the drink button and the splash.
/// </summary>
public class EatButtonEnablerScript : Behaviour
{
    public const float RemoveAfter = 3f;
    public const float AfterEatDelay = 2f;
    private static readonly WaitForSeconds AfterEatDelayWait = new(AfterEatDelay);
    public const float HoldPitch = -45f;
    /// <summary>A floating eagle bobs out of the water and back in every second or so: the drink button and the
    /// splash go once the reach is this far clear of the water, metres, so a bob does not flicker them while a
    /// real departure hides them at once.</summary>
    public const float WaterLeaveGap = 0.6f;

    public GameObject? enableEatBtn;
    public GameObject? childPoint_of_Enemies_eating;
    public Prefab? bloodParticle_affect;
    public GameObject? animalToEat;
    public SoundController? soundController;
    public FishAttackBehaviour? fishAttackBhv;
    public GameObject? player;
    /// <summary>The reach round the talons that finds bodies and water; its gap to the water decides leaving it.</summary>
    public SphereCollider? reach;
    /// <summary>Called with every body eaten (the hunting scene fills the hunger bar with it).</summary>
    public Action? onEaten;

    // Bodies and water boxes lie side by side: leaving one must not forget the others.
    private readonly List<GameObject> _bodies = new(4);
    private readonly List<Collider> _water = new(4);

    /// <summary>Bodies eaten here.</summary>
    public int Eaten { get; private set; }

    protected override void Start()
    {
        soundController ??= SoundController.instance_ ?? World.FindObjectOfType<SoundController>();
        fishAttackBhv ??= GetComponent<FishAttackBehaviour>() ?? World.FindObjectOfType<FishAttackBehaviour>();
        player ??= World.Find(GameObjectNames.DragonPlayer) ?? GameObject;
    }

    /// <summary>A creature's body the eagle may eat: a creature or prey object that carries a box.</summary>
    public static bool IsEdible(GameObject go) =>
        !go.IsDestroyed && (go.CompareTag(GameTags.Enemy) || go.CompareTag(GameTags.Pre)) && go.GetComponent<BoxCollider>() is { Enabled: true };

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (IsEdible(o) && o != animalToEat)
        {
            if (!_bodies.Contains(o)) _bodies.Add(o);
            animalToEat = o;
            enableEatBtn?.SetActive(true);
            Log.Debug(o.Name);
        }
        if (other.CompareTag(GameTags.Water) && !_water.Contains(other))
        {
            _water.Add(other);
            if (_water.Count > 1) return;
            if (_leaving) { _leaving = false; _leftBox = null; return; }
            Log.Debug(o.Name + " " + GameObject.Name);
            fishAttackBhv?.drinkBtn?.SetActive(true);
            fishAttackBhv?.EnableWaterPArticle();
        }
    }

    /// <summary>A creature that died inside the reach becomes food without coming in again.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        var o = other.GameObject;
        if (!_bodies.Contains(o) && IsEdible(o))
        {
            _bodies.Add(o);
            animalToEat = o;
            enableEatBtn?.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.GameObject;
        if (_bodies.Remove(o) && o == animalToEat) OfferNext();
        if (_water.Remove(other) && _water.Count == 0 && !_leaving)
        {
            _leaving = true;
            _leftBox = other;
            if (GapTo(other) > WaterLeaveGap) LeftWater();
        }
    }

    // Out of every water box but not yet clear of the last one by the gap.
    private bool _leaving;
    private Collider? _leftBox;

    public void LeftWater()
    {
        _leaving = false;
        _leftBox = null;
        if (_water.Count > 0) return;
        fishAttackBhv?.drinkBtn?.SetActive(false);
        fishAttackBhv?.EnableWaterPArticle_Off();
    }

    /// <summary>How far the reach is clear of <paramref name="water"/>, metres (0 or less while it touches).</summary>
    private float GapTo(Collider water)
    {
        var b = water.Bounds;
        Vector3 centre;
        float radius;
        if (reach != null && !reach.IsDestroyed)
        {
            centre = reach.Transform.TransformPoint(reach.Center);
            radius = reach.Radius * MaxScale(reach.Transform.LossyScale);
        }
        else { centre = Transform.Position; radius = 0f; }
        var nearest = Vector3.Clamp(centre, b.Min, b.Max);
        return Vector3.Distance(centre, nearest) - radius;
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    protected override void Update()
    {
        // Depth with a little hysteresis, not a delay: in the water from the first touch, out once clear of it by the
        // gap, so a drink pressed after leaving is never drunk on dry land.
        if (_leaving && _water.Count == 0 && (_leftBox == null || _leftBox.IsDestroyed || GapTo(_leftBox) > WaterLeaveGap)) LeftWater();
        // A body taken away by another path (its pool, a despawn, the end of its wait) is no longer food.
        if (animalToEat != null && !Offerable(animalToEat)) OfferNext();
    }

    private static bool Offerable(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy && IsEdible(go);

    private void OfferNext()
    {
        _bodies.RemoveAll(b => !Offerable(b));
        animalToEat = _bodies.Count > 0 ? _bodies[^1] : null;
        enableEatBtn?.SetActive(animalToEat != null);
    }

    /// <summary>True while a body is offered.</summary>
    public bool Offering => animalToEat != null && Offerable(animalToEat);

    public void EatAnimal_Btn()
    {
        var body = animalToEat;
        // Eaten already, or gone since it was offered: nothing to take.
        if (body == null || !Offerable(body))
        {
            OfferNext();
            return;
        }
        _bodies.Remove(body);
        animalToEat = null;
        // The body is food now, not a creature: nothing of it touches anything any more.
        foreach (var c in body.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        var rb = body.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;
        CreatureControllers.SetEnabled(body, false);
        var hold = childPoint_of_Enemies_eating ?? GameObject;
        body.Transform.SetParent(hold.Transform, false);
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quat.Euler(HoldPitch, 0f, 0f);
        OfferNext();
        Eaten++;
        StartCoroutine(BloodParticle());
        Destroy(body, RemoveAfter);
        onEaten?.Invoke();
    }

    private IEnumerator BloodParticle()
    {
        (player ?? GameObject).GetComponent<PlayerHealth>()?.UpdatePlayerHEalth();
        StartCoroutine(EatSoundEnable());
        var hold = (childPoint_of_Enemies_eating ?? GameObject).Transform;
        if (bloodParticle_affect != null) Instantiate(bloodParticle_affect, hold.Position, hold.Rotation);
        yield return new WaitForSeconds(1f);
    }

    private IEnumerator EatSoundEnable()
    {
        soundController?.EatSound();
        yield return AfterEatDelayWait;
        soundController?.AfterEatSound();
    }
}
