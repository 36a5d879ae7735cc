using System.Numerics;
using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The moving air of one world: thermals over sun-warmed ground and ridge lift where the wind meets a slope. It
/// answers one question, the air's velocity at a point, for every flier in every physics step: a pass over the few
/// columns and ridges of the world (each rejected by a cheap distance test), a few height samples of the ground
/// inside a ridge's band, no allocation. The columns lean and wander downwind; the day and the weather are read
/// once a frame. The air only rises here: the wind itself moves the thermals and makes the ridge lift, it does not
/// blow the fliers about.
/// </summary>
public sealed class AirField : Behaviour
{
    private static readonly ConditionalWeakTable<World, AirField> Current = new();

    /// <summary>Seconds for a thermal's base to wander downwind and back.</summary>
    public const float DriftPeriod = 240f;
    /// <summary>Metres a base wanders downwind per metre per second of wind.</summary>
    public const float DriftPerWind = 6f;
    /// <summary>Metres a column leans downwind per metre of height, per metre per second of wind.</summary>
    public const float LeanPerWind = 0.03f;
    /// <summary>Half the baseline over which a ridge's slope is measured along the wind, metres: the air starts
    /// to rise a little before the foot of a cliff.</summary>
    public const float SlopeReach = 12f;
    /// <summary>Slope (rise over run, along the wind) at which a ridge gives its full strength.</summary>
    public const float FullSlope = 0.5f;
    /// <summary>Wind at which a ridge gives its full strength, m/s; a calm gives none.</summary>
    public const float FullRidgeWind = 4f;

    /// <summary>The ground, for the thermals' bases and the ridges' slopes.</summary>
    public HeightField? Ground;
    /// <summary>The sky whose daylight warms the ground (none: always day).</summary>
    public Sky? sky;
    /// <summary>The rain effect: while it is on, the ground is cool (none: always dry).</summary>
    public GameObject? rain;

    private ThermalColumn[] _thermals = Array.Empty<ThermalColumn>();
    private Ridge[] _ridges = Array.Empty<Ridge>();
    private Vector2 _windTo;
    private float _windSpeed;
    private float _weather = 1f;
    private int _weatherFrame = -1;

    private readonly struct Ridge(RidgeSpot s)
    {
        public readonly Vector2 A = new(s.From[0], s.From[1]);
        public readonly Vector2 AB = new(s.To[0] - s.From[0], s.To[1] - s.From[1]);
        public readonly float InvLength2 = 1f / new Vector2(s.To[0] - s.From[0], s.To[1] - s.From[1]).LengthSquared();
        public readonly float HalfWidth = s.Width * 0.5f;
        public readonly float Strength = s.Strength;
        public readonly float Depth = s.Depth;
        public readonly Vector2 Min = Vector2.Min(new(s.From[0], s.From[1]), new(s.To[0], s.To[1])) - new Vector2(s.Width * 0.5f);
        public readonly Vector2 Max = Vector2.Max(new(s.From[0], s.From[1]), new(s.To[0], s.To[1])) + new Vector2(s.Width * 0.5f);
    }

    /// <summary>The air of <paramref name="world"/>'s scene, or null where the air is still.</summary>
    public static AirField? Of(World world) =>
        Current.TryGetValue(world, out var a) && !a.IsDestroyed && a.IsActiveAndEnabled ? a : null;

    /// <summary>Places the air of <paramref name="table"/> (and a level's <paramref name="extras"/>) over
    /// <paramref name="ground"/>.</summary>
    public static AirField Place(World world, HeightField ground, AirTable table, IReadOnlyList<ThermalSpot>? extras = null,
        Sky? sky = null, GameObject? rain = null)
    {
        var go = world.CreateObject("Air");
        var field = go.AddComponent<AirField>(a => { a.Ground = ground; a.sky = sky; a.rain = rain; });
        field.Configure(table, extras);
        return field;
    }

    protected override void Awake() => Current.AddOrUpdate(World, this);

    protected override void OnDestroy()
    {
        if (Current.TryGetValue(World, out var a) && a == this) Current.Remove(World);
    }

    /// <summary>Takes the wind, columns and ridges of a validated table (and a level's extra columns).</summary>
    public void Configure(AirTable table, IReadOnlyList<ThermalSpot>? extras = null)
    {
        float heading = (table.Wind?.From ?? 0f) * MathF.PI / 180f;
        // The wind blows from its heading toward the opposite one.
        _windTo = -new Vector2(MathF.Sin(heading), MathF.Cos(heading));
        _windSpeed = table.Wind?.Speed ?? 0f;

        var list = new List<ThermalColumn>();
        void Add(ThermalSpot t)
        {
            float baseY = Ground != null ? Ground.GetHeight(t.At[0], t.At[1]) : 0f;
            // Each column wanders on its own beat, so they never all lean the same way at once.
            float phase = (list.Count * 0.37f) % 1f;
            list.Add(new ThermalColumn(t.Name, t.At[0], t.At[1], baseY, t.Radius, t.Strength, t.Top, phase));
        }
        foreach (var t in table.Thermals ?? new List<ThermalSpot>()) Add(t);
        if (extras != null) foreach (var t in extras) Add(t);
        _thermals = list.ToArray();

        var ridges = table.Ridges ?? new List<RidgeSpot>();
        _ridges = new Ridge[ridges.Count];
        for (int i = 0; i < ridges.Count; i++) _ridges[i] = new Ridge(ridges[i]);
    }

    /// <summary>Whether the faint columns are drawn (the flight statistics turn them on while they are up).</summary>
    public bool ShowColumns { get; set; }

    public int ThermalCount => _thermals.Length;
    public ThermalColumn Thermal(int index) => _thermals[index];
    /// <summary>Unit vector the wind blows toward, on the ground plane (x, z).</summary>
    public Vector2 WindDirection => _windTo;
    public float WindSpeed => _windSpeed;

    /// <summary>What the day and the weather leave of every thermal's strength now (see <see cref="ThermalProfile.Weather"/>).</summary>
    public float Weather
    {
        get
        {
            int frame = World.Time.FrameCount;
            if (frame != _weatherFrame)
            {
                _weatherFrame = frame;
                float daylight = sky != null && !sky.IsDestroyed ? sky.Daylight : 1f;
                bool raining = rain != null && !rain.IsDestroyed && rain.ActiveInHierarchy;
                _weather = ThermalProfile.Weather(daylight, raining);
            }
            return _weather;
        }
    }

    /// <summary>Where the core of thermal <paramref name="index"/> is at height <paramref name="y"/>, (x, z): its
    /// base wandering downwind and back, the column leaning downwind as it rises.</summary>
    public Vector2 CoreAt(int index, float y)
    {
        ref readonly var t = ref _thermals[index];
        float cycle = World.Time.Elapsed / DriftPeriod + t.Phase;
        float wander = _windSpeed * DriftPerWind * 0.5f * (1f - MathF.Cos(cycle * MathF.Tau));
        float lean = _windSpeed * LeanPerWind * MathF.Max(0f, y - t.BaseY);
        return new Vector2(t.X, t.Z) + _windTo * (wander + lean);
    }

    /// <summary>The air's velocity at <paramref name="p"/>, metres per second: straight up, the thermals' and the
    /// ridges' lift added.</summary>
    public Vector3 VelocityAt(Vector3 p) => new(0f, ThermalLiftAt(p) + RidgeLiftAt(p), 0f);

    /// <summary>Rising air of the thermals at <paramref name="p"/>, metres per second.</summary>
    public float ThermalLiftAt(Vector3 p)
    {
        float w = 0f;
        var at = new Vector2(p.X, p.Z);
        for (int i = 0; i < _thermals.Length; i++)
        {
            ref readonly var t = ref _thermals[i];
            float height = p.Y - t.BaseY;
            if (height >= t.Top) continue;
            float d2 = Vector2.DistanceSquared(at, CoreAt(i, p.Y));
            if (d2 >= t.Radius * t.Radius) continue;
            w += ThermalProfile.Strength(t.Strength, MathF.Sqrt(d2), t.Radius, height, t.Top, 1f);
        }
        return w > 0f ? w * Weather : 0f;
    }

    /// <summary>Rising air of the ridges at <paramref name="p"/>, metres per second: full strength over a slope of
    /// <see cref="FullSlope"/> facing a wind of <see cref="FullRidgeWind"/>, less toward the band's edges, and
    /// dying away with height above the ground.</summary>
    public float RidgeLiftAt(Vector3 p)
    {
        if (_ridges.Length == 0 || Ground == null || !(_windSpeed > 0f)) return 0f;
        float w = 0f;
        var at = new Vector2(p.X, p.Z);
        for (int i = 0; i < _ridges.Length; i++)
        {
            ref readonly var r = ref _ridges[i];
            if (at.X < r.Min.X || at.Y < r.Min.Y || at.X > r.Max.X || at.Y > r.Max.Y) continue;
            float s = Math.Clamp(Vector2.Dot(at - r.A, r.AB) * r.InvLength2, 0f, 1f);
            float d = Vector2.Distance(at, r.A + r.AB * s);
            if (d >= r.HalfWidth) continue;
            float height = p.Y - Ground.GetHeight(p.X, p.Z);
            if (height >= r.Depth) continue;
            Vector2 up = _windTo * SlopeReach, down = at + up, back = at - up;
            float slope = (Ground.GetHeight(down.X, down.Y) - Ground.GetHeight(back.X, back.Y)) / (2f * SlopeReach);
            if (!(slope > 0f)) continue;
            float band = d / r.HalfWidth;
            w += r.Strength * MathF.Min(1f, slope / FullSlope) * (1f - band * band)
                 * (1f - MathF.Max(0f, height) / r.Depth) * MathF.Min(1f, _windSpeed / FullRidgeWind);
        }
        return w;
    }
}
