using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// On the eagle: a splash where it breaks the water's surface, going in from the air and coming out again, so a dive
/// into the lake shows and sounds like one. The water is known by its trigger volumes (tagged "Water"), which
/// reach a little above the surface; the splash itself waits for the eagle to cross <see cref="surfaceY"/>.
/// </summary>
public sealed class WaterSplash : Behaviour
{
    /// <summary>Height of the water's surface.</summary>
    public float surfaceY;
    /// <summary>Height above the eagle's origin of the point that breaks the surface, metres.</summary>
    public float sampleHeight = 0.05f;
    /// <summary>Least speed through the surface that throws a splash, metres per second: wading makes none.</summary>
    public float minSpeed = 2f;
    /// <summary>The burst put on the surface; it removes itself.</summary>
    public Prefab? splash = ParticleEffects.SplashBurst;
    /// <summary>Played on going in, through the player's sound switch. Optional.</summary>
    public AudioClip? sound;
    public AudioSource? source;

    private readonly List<Collider> _inside = new(4);
    private float _lastY;
    private bool _known;

    /// <summary>Whether the eagle is in a water volume (at or under the surface, or just above it).</summary>
    public bool InWater => _inside.Count > 0;
    /// <summary>Whether the sample point is under the surface, as of the last physics step.</summary>
    public bool Under { get; private set; }
    /// <summary>Splashes made so far, going in and coming out.</summary>
    public int Splashes { get; private set; }

    protected override void Start()
    {
        source ??= GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Water) && !_inside.Contains(other)) _inside.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        _inside.Remove(other);
    }

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        float y = p.Y + sampleHeight;
        bool under = InWater && y < surfaceY;
        if (_known && InWater && under != Under)
        {
            float speed = MathF.Abs(y - _lastY) / MathF.Max(Time.DeltaTime, 1e-4f);
            if (speed >= minSpeed) Splash(new Vector3(p.X, surfaceY, p.Z), goingIn: under);
        }
        Under = under;
        _lastY = y;
        _known = true;
    }

    private void Splash(Vector3 at, bool goingIn)
    {
        Splashes++;
        if (splash != null) Instantiate(splash, at, Quaternion.Identity);
        if (!goingIn || sound == null || source == null || source.IsDestroyed) return;
        if (!Constant.IsSoundOn(World.SavedState)) return;
        source.PlayOneShot(sound);
    }
}
