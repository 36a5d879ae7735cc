using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's talons. Diving onto a catchable prey (or pressing the grab key over it) takes it up; it hangs below
/// the eagle, which flies heavier while loaded (a bigger body for the same wings, and the stats overlay's weight
/// shows it), until it is dropped or laid at the nest. The eagle's <see cref="PreyInfo"/> is the record the nest
/// reads: <see cref="PreyInfo.hasPrey"/> and <see cref="PreyInfo.CapturedPrey"/> while carrying.
/// </summary>
public sealed class PreyCarrier : Behaviour
{
    /// <summary>How close the talons must come to a prey to take it.</summary>
    public const float GrabRange = 3.5f;
    /// <summary>Sinking at least this fast (m/s) over a prey is a dive onto it.</summary>
    public const float DiveSinkSpeed = 2f;
    /// <summary>The load, as a share of the eagle's own weight.</summary>
    public const float LoadShare = 0.6f;
    public static readonly Vector3 TalonOffset = new(0f, -0.55f, 0.1f);

    public PreyInfo? preyInfo;
    public Ventaro? ventaro;
    public Rigidbody? body;

    private float _baseMass, _baseWeight;
    private readonly List<(Behaviour b, bool was)> _stilled = new();
    private readonly List<(Collider c, bool was)> _stilledColliders = new();
    private readonly List<GameObject> _hiddenBars = new();
    private Controls? _controls;

    public GameObject? Carried => preyInfo?.CapturedPrey is { IsDestroyed: false } p && preyInfo.hasPrey ? p : null;
    public bool Carrying => Carried != null;

    /// <summary>Raised when a prey is taken up or let go.</summary>
    public event Action<GameObject, bool>? Changed;

    protected override void Start()
    {
        preyInfo ??= GetComponent<PreyInfo>();
        ventaro ??= GetComponent<Ventaro>();
        body ??= GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        var c = _controls ??= Controls.For(World);
        // The nest took what was carried: the talons are free again.
        if (_carrying != null && !(preyInfo?.hasPrey ?? false)) Released(_carrying, laid: true);
        if (_carrying != null)
        {
            if (c.Down(Bindings.Drop)) Drop();
            else if (!_carrying.IsDestroyed) Hang(_carrying);
            return;
        }
        bool grabKey = c.Down(Bindings.Grab);
        bool diving = (ventaro?.DiveInputValue ?? false) || (body != null && body.Velocity.Y < -DiveSinkSpeed);
        if (!grabKey && !diving) return;
        var prey = Nearest();
        if (prey != null) Grab(prey.GameObject);
    }

    private GameObject? _carrying;

    /// <summary>The nearest catchable prey within reach of the talons, or none.</summary>
    public CatchableByBird? Nearest()
    {
        var talons = Transform.TransformPoint(TalonOffset);
        CatchableByBird? best = null;
        float bestD = GrabRange;
        var herd = CatchableByBird.InWorld(World);
        for (int i = 0; i < herd.Count; i++)
        {
            var p = herd[i];
            if (p.Caught || p.IsDestroyed || !p.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.Distance(p.Transform.Position, talons);
            if (d <= bestD) { bestD = d; best = p; }
        }
        return best;
    }

    public void Grab(GameObject prey)
    {
        if (_carrying != null || preyInfo == null) return;
        var mark = prey.GetComponent<CatchableByBird>();
        if (mark != null) mark.Caught = true;
        // A prey in the talons is a load, not a creature: its own mind, legs and body stand still.
        _stilled.Clear(); _stilledColliders.Clear();
        foreach (var b in prey.GetComponentsInChildren<Behaviour>())
        {
            // Its look stays: the renderers and the animator are not its mind.
            if (b is CatchableByBird || b is Animator || b is MeshRenderer || b is PartRenderer || b is MinimapMarker) continue;
            _stilled.Add((b, b.Enabled)); b.Enabled = false;
        }
        foreach (var col in prey.GetComponentsInChildren<Collider>()) { _stilledColliders.Add((col, col.Enabled)); col.Enabled = false; }
        // A health bar over a prey in the talons would sit in the eagle's face.
        _hiddenBars.Clear();
        foreach (var bar in prey.GetComponentsInChildren<HealthBar>()) { _hiddenBars.Add(bar.GameObject); bar.GameObject.SetActive(false); }
        var rb = prey.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = true;

        prey.Transform.SetParent(Transform, true);
        prey.Transform.LocalPosition = HangPoint(prey);
        prey.Transform.LocalRotation = Quaternion.Identity;
        _carrying = prey;
        preyInfo.hasPrey = true;
        preyInfo.CapturedPrey = prey;
        Load(true);
        Log.Debug("Grabbed " + prey.Name);
        Changed?.Invoke(prey, true);
    }

    /// <summary>Where a carried prey's root hangs, in the eagle's space: held by its back, its whole body below the
    /// talons, so the chase camera behind and above still sees the eagle over its load.</summary>
    public static Vector3 HangPoint(GameObject prey)
    {
        var kind = prey.GetComponent<EnemyHealth>() is { } h ? CreatureCatalogue.Find(h.enemyNumber) : null;
        float height = kind != null ? Math.Clamp(kind.Height, 0f, 3f) : 0f;
        return TalonOffset - new Vector3(0f, height, 0f);
    }

    /// <summary>How quickly the load swings to its place, per second.</summary>
    public const float HangRate = 6f;

    // In the air the load hangs its full height below the talons; on the ground it stands at them, never in the earth.
    private void Hang(GameObject prey)
    {
        var target = ventaro != null && ventaro.isGrounded() ? TalonOffset : HangPoint(prey);
        var t = prey.Transform;
        float k = 1f - MathF.Exp(-HangRate * Time.DeltaTime);
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, target, k);
    }

    /// <summary>Lets the carried prey fall where the eagle is.</summary>
    public void Drop()
    {
        var prey = _carrying;
        if (prey == null || preyInfo == null) return;
        prey.Transform.SetParent(null, true);
        prey.Transform.Rotation = Quat.Euler(0f, Quat.ToEuler(Transform.Rotation).Y, 0f);
        foreach (var (col, was) in _stilledColliders) if (!col.IsDestroyed) col.Enabled = was;
        foreach (var bar in _hiddenBars) if (!bar.IsDestroyed) bar.SetActive(true);
        var rb = prey.GetComponent<Rigidbody>();
        if (rb != null) rb.IsKinematic = false;
        // It lies where it fell: as a carcass it stays still, and it can be taken up again.
        var mark = prey.GetComponent<CatchableByBird>();
        if (mark != null) mark.Caught = false;
        preyInfo.hasPrey = false;
        preyInfo.CapturedPrey = null;
        Released(prey, laid: false);
    }

    private void Released(GameObject prey, bool laid)
    {
        _carrying = null;
        _stilled.Clear(); _stilledColliders.Clear(); _hiddenBars.Clear();
        Load(false);
        if (laid) Log.Debug("Laid " + prey.Name + " at the nest");
        Changed?.Invoke(prey, false);
    }

    private void Load(bool on)
    {
        if (body != null)
        {
            if (on) { _baseMass = body.Mass; body.Mass = _baseMass * (1f + LoadShare); }
            else if (_baseMass > 0f) body.Mass = _baseMass;
        }
        if (ventaro != null)
        {
            var fp = ventaro.flightPhysics;
            if (on) { _baseWeight = fp.Weight; fp.Weight = _baseWeight * (1f + LoadShare); }
            else if (_baseWeight > 0f) fp.Weight = _baseWeight;
        }
    }
}
