using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Every creature kind of the catalogue on a meadow, in three rows from the smallest at the front to the biggest
/// at the back, each named over its head, all going through their states together (<see cref="LineupDirector"/>).
/// The prey variant lines up the hunting mode's ten; the crowd variant fills the view with 150 creatures in mixed
/// states, for measuring the drawing.
/// </summary>
public static class CreatureLineupScene
{
    /// <summary>How many creatures the crowd holds.</summary>
    public const int CrowdSize = 150;

    public static void Build(World world) => BuildLineup(world, CreatureCatalogue.LevelMode);

    public static void BuildPrey(World world) => BuildLineup(world, CreatureCatalogue.HuntingPrey);

    public static void BuildLineup(World world, IReadOnlyList<CreatureInfo> shown, int firstState = 0)
    {
        AddMeadow(world);
        var director = world.CreateObject("Director").AddComponent<LineupDirector>(d => d.FirstState = firstState);
        var labels = director.GameObject.AddComponent<LineupLabels>();

        var subjects = new List<(Transform, CreatureInfo)>();
        var kinds = new List<CreatureInfo>(shown);
        kinds.Sort((a, b) => a.Height.CompareTo(b.Height));
        int perRow = (kinds.Count + 2) / 3;
        for (int row = 0; row * perRow < kinds.Count; row++)
        {
            int start = row * perRow, count = Math.Min(perRow, kinds.Count - start);
            float width = 0f;
            float spread = 1f + 0.4f * row;
            for (int i = 0; i < count; i++) width += Spacing(kinds[start + i]) * spread;
            float x = -width * 0.5f;
            float z = row * 11f;
            for (int i = 0; i < count; i++)
            {
                var info = kinds[start + i];
                float w = Spacing(info) * spread;
                float y = info.Flies ? 1.6f : 0f;
                // Three-quarter view: a side a player knows the silhouette by, and the face.
                var go = CreatureCatalogue.InstantiateLook(world, info.Kind, new Vector3(x + w * 0.5f, y, z), Quat.Euler(0f, 235f, 0f));
                var anim = go.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
                director.Creatures.Add((info, anim));
                subjects.Add((go.Transform, info));
                labels.Labels.Add(($"{info.Kind} {info.Name}", go.Transform, -y - 0.9f));
                x += w;
            }
        }
        var cam = AddCamera(world, new Vector3(0f, 7f, -13f), new Vector3(0f, 1.5f, 10f), 56f);
        var lc = cam.AddComponent<LineupCamera>(c => { c.OverviewPosition = new Vector3(0f, 7f, -13f); c.OverviewTarget = new Vector3(0f, 1.5f, 10f); });
        // In kind order, so the arrows step through the table.
        subjects.Sort((a, b) => a.Item2.Kind.CompareTo(b.Item2.Kind));
        lc.Subjects.AddRange(subjects);
    }

    public static void BuildCrowd(World world)
    {
        AddMeadow(world);
        var director = world.CreateObject("Director").AddComponent<LineupDirector>(d => d.StateSeconds = 1e9f);
        var states = CreatureAnimatorController.States;
        var all = CreatureCatalogue.All;
        const int columns = 15;
        for (int n = 0; n < CrowdSize; n++)
        {
            var info = all[n % all.Count];
            int col = n % columns, row = n / columns;
            float x = (col - columns * 0.5f) * 4.2f + (row % 2) * 2f;
            float z = 6f + row * 6.5f;
            float y = info.Flies ? 2f : 0f;
            var go = CreatureCatalogue.InstantiateLook(world, info.Kind, new Vector3(x, y, z), Quat.Euler(0f, (n * 47) % 360, 0f));
            var anim = go.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
            // Walking, running and attacking mixed, as a busy level has them; nobody lies dead.
            string state = states[1 + n % 3];
            foreach (var p in states) anim.SetBool(p, p == state);
        }
        director.Enabled = false;
        AddCamera(world, new Vector3(0f, 14f, -16f), new Vector3(0f, 0f, 30f), 60f);
    }

    private static float Spacing(CreatureInfo info) => MathF.Max(2.6f, MathF.Max(info.Length * 0.8f, info.Height * 0.7f));

    private static void AddMeadow(World world)
    {
        var sunGo = world.CreateObject("Sun");
        sunGo.Transform.Rotation = Quat.Euler(50f, 30f, 0f);
        var sun = sunGo.AddComponent<Light>();
        world.CreateObject("Sky").AddComponent<Sky>(s => { s.Hour = 14f; s.Sun = sun; });
        var settings = world.Rendering.Settings;
        settings.Fog = true;
        settings.FogStartDistance = 80f;
        settings.FogEndDistance = 260f;
        var ground = world.CreateObject("Meadow");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(400f, 400f, new Color(0.42f, 0.62f, 0.3f), "Meadow", 8);
        ground.AddComponent<MeshRenderer>(r => { r.Material = new Material("Meadow"); r.IsStatic = true; });
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(400f, 0.2f, 400f); c.Center = new Vector3(0f, -0.1f, 0f); });
    }

    private static GameObject AddCamera(World world, Vector3 at, Vector3 lookAt, float fov)
    {
        var camGo = world.CreateObject("Main Camera");
        camGo.Tag = GameTags.MainCamera;
        camGo.Transform.Position = at;
        camGo.Transform.LookAt(lookAt);
        camGo.AddComponent<Camera>(c => { c.FieldOfView = fov; c.FarClipPlane = 400f; c.NearClipPlane = 0.3f; });
        return camGo;
    }
}
