using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The thermals as a player reads them in nature: dust and motes spiralling up from the base (one particle system
/// per column, fewer of them when the column is weak by night or in rain), a few birds circling in it (one mesh per
/// column), and a faint column drawn while the flight statistics are up. Two draw calls per thermal, three with the
/// column; everything follows the column's wander in the late step, nothing is made after the scene is built.
/// </summary>
public sealed class ThermalMarks : Behaviour
{
    public const string RootName = "Thermals";
    /// <summary>Degrees a second the motes and the birds circle at.</summary>
    public const float CircleRate = 18f;
    /// <summary>Height above the base the birds circle at, metres.</summary>
    public const float BirdHeight = 45f;
    /// <summary>Motes born a second in a column at full strength.</summary>
    public const float MoteRate = 7f;

    public AirField? air;
    public Transform[] dust = Array.Empty<Transform>();
    public ParticleSystem[] motes = Array.Empty<ParticleSystem>();
    public Transform[] birds = Array.Empty<Transform>();
    public GameObject[] columns = Array.Empty<GameObject>();

    private float _angle;
    private bool _columnsShown = true;

    private static readonly Lazy<Material> BirdMaterial = new(() => new Material("Thermal birds") { Lit = false, DoubleSided = true });
    private static readonly Lazy<Material> ColumnMaterial = new(() =>
        new Material("Thermal column", new Color(1f, 0.9f, 0.7f, 0.08f)) { Lit = false, Transparent = true, DoubleSided = true });

    /// <summary>Builds the marks of every column of <paramref name="field"/>.</summary>
    public static ThermalMarks Build(World world, AirField field)
    {
        var root = world.CreateObject(RootName);
        int n = field.ThermalCount;
        var dust = new Transform[n];
        var motes = new ParticleSystem[n];
        var birds = new Transform[n];
        var columns = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var t = field.Thermal(i);
            var at = new Vector3(t.X, t.BaseY, t.Z);
            var emitter = world.CreateObject("Motes " + t.Name, root.Transform);
            emitter.Transform.Position = at;
            emitter.Transform.Rotation = Quat.Euler(-90f, 0f, 0f);
            float climb = MathF.Max(1.5f, t.Strength * 0.5f);
            motes[i] = emitter.AddComponent<ParticleSystem>(p =>
            {
                p.MaxParticles = 180;
                p.RateOverTime = MoteRate;
                // Up to about two thirds of the column before they fade.
                p.StartLifetime = t.Top * 0.55f / climb; p.StartLifetimeMax = t.Top * 0.7f / climb;
                p.StartSpeed = climb * 0.8f; p.StartSpeedMax = climb * 1.2f;
                p.StartSize = 0.8f; p.StartSizeMax = 1.8f;
                p.StartColor = new Color(0.9f, 0.8f, 0.6f, 0.85f);
                p.ColorOverLifetimeStart = Color.White;
                p.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
                // Dust spreads as it rises: the column reads from afar as a haze of motes widening upward.
                p.EndSizeFactor = 1.8f;
                p.Shape = ParticleShape.Cone; p.ShapeRadius = t.Radius * 0.45f; p.ShapeAngle = 6f;
                p.SimulationSpace = ParticleSimulationSpace.Local;
                // An eagle circling in the core flies among its motes, and the eagle's eye magnifies them: drawn big,
                // a mote would be a flat square, so only the specks stay.
                p.FadeAboveScreenSize = 6f;
            });
            dust[i] = emitter.Transform;

            var flock = world.CreateObject("Birds " + t.Name, root.Transform);
            flock.Transform.Position = at + new Vector3(0f, MathF.Min(BirdHeight, t.Top * 0.5f), 0f);
            flock.AddComponent<MeshFilter>(f => f.Mesh = Flock(t.Radius, i));
            flock.AddComponent<MeshRenderer>(r => r.Material = BirdMaterial.Value);
            birds[i] = flock.Transform;

            var column = world.CreateObject("Column " + t.Name, root.Transform);
            column.Transform.Position = at;
            column.AddComponent<MeshFilter>(f => f.Mesh = Column(t.Radius, t.Top));
            column.AddComponent<MeshRenderer>(r => r.Material = ColumnMaterial.Value);
            columns[i] = column;
        }
        return root.AddComponent<ThermalMarks>(m => { m.air = field; m.dust = dust; m.motes = motes; m.birds = birds; m.columns = columns; });
    }

    protected override void LateUpdate()
    {
        if (air == null) return;
        float weather = air.Weather;
        _angle = (_angle + CircleRate * Time.DeltaTime) % 360f;
        bool show = air.ShowColumns;
        int n = Math.Min(air.ThermalCount, dust.Length);
        for (int i = 0; i < n; i++)
        {
            var t = air.Thermal(i);
            var core = air.CoreAt(i, t.BaseY);
            // Each column turns at its own angle: a field of them never circles in step.
            float a = _angle + t.Phase * 360f;
            dust[i].SetPositionAndRotation(new Vector3(core.X, t.BaseY, core.Y), Quat.Euler(-90f, a, 0f));
            motes[i].RateOverTime = MoteRate * weather;
            float h = birds[i].Position.Y;
            var high = air.CoreAt(i, h);
            birds[i].SetPositionAndRotation(new Vector3(high.X, h, high.Y), Quat.Euler(0f, -a * 1.3f, 0f));
            if (show != _columnsShown) columns[i].SetActive(show);
            if (show) columns[i].Transform.Position = new Vector3(core.X, t.BaseY, core.Y);
        }
        _columnsShown = show;
    }

    /// <summary>Six dark birds of a vulture's size, wings held in a shallow V, banked into their circles at different radii and heights.</summary>
    private static Mesh Flock(float radius, int seed)
    {
        var b = new MeshBuilder();
        var dark = new Color(0.16f, 0.13f, 0.11f);
        for (int k = 0; k < 6; k++)
        {
            float r = radius * (0.3f + 0.1f * ((k + seed) % 5));
            float ang = k * 1.1f;
            float y = (k - 2.5f) * 10f;
            var centre = new Vector3(MathF.Cos(ang) * r, y, MathF.Sin(ang) * r);
            // Flying round the circle (a tangent), banked 25 degrees in toward its middle.
            var forward = Vector3.Normalize(new Vector3(-MathF.Sin(ang), 0f, MathF.Cos(ang)));
            var inward = Vector3.Normalize(-new Vector3(centre.X, 0f, centre.Z));
            var up = Vector3.Normalize(Vector3.UnitY + inward * 0.45f);
            var right = Vector3.Normalize(Vector3.Cross(up, forward));
            const float span = 1.8f;
            var nose = centre + forward * 0.6f;
            var tail = centre - forward * 0.5f;
            var leftTip = centre - right * span + up * 0.35f - forward * 0.25f;
            var rightTip = centre + right * span + up * 0.35f - forward * 0.25f;
            b.AddTriangle(nose, tail, leftTip, dark);
            b.AddTriangle(nose, rightTip, tail, dark);
        }
        return b.ToMesh("Thermal birds");
    }

    /// <summary>An open tube up to where the column starts to fade.</summary>
    private static Mesh Column(float radius, float top)
    {
        var b = new MeshBuilder();
        float h = top * ThermalProfile.FadeFrom;
        const int sides = 20;
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            b.AddQuad(d0, d0 + new Vector3(0f, h, 0f), d1 + new Vector3(0f, h, 0f), d1, Color.White);
        }
        return b.ToMesh("Thermal column");
    }
}
