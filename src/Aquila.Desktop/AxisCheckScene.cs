using System.Numerics;
using Aquila.Engine;

namespace Aquila.Desktop;

/// <summary>
/// A scene that shows whether the renderer keeps the game's axes: the camera at the origin looks along +Z, a red
/// cube stands at +X (it must appear on the right), a blue one at −X (left) and a green one at +Y (top).
/// Each cube's face towards the camera is full colour and its other faces dark, so a wrong face culling (the
/// back faces drawn instead) shows as a dark cube. The window test reads it back from a screenshot.
/// </summary>
internal static class AxisCheckScene
{
    public const string Name = "AxisCheck";

    public static void Register(SceneCatalogue catalogue)
    {
        if (!catalogue.Contains(Name)) catalogue.Register(Name, Build);
    }

    private static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.ClearColor = Color.Black;
            c.FieldOfView = 60f;
        });
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(0f, 0f, 1f));
        sun.AddComponent<Light>();
        world.Rendering.Settings.AmbientLight = Color.White;
        Cube(world, "Right", new Vector3(3f, 0f, 10f), Color.Red);
        Cube(world, "Left", new Vector3(-3f, 0f, 10f), Color.Blue);
        Cube(world, "Up", new Vector3(0f, 3f, 10f), Color.Green);
    }

    private static void Cube(World world, string name, Vector3 at, Color color)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        var b = new MeshBuilder();
        var dark = new Color(0.25f, 0.25f, 0.25f);
        b.AddFace(new Vector3(0, 0, -1), Vec3.Back, Vec3.Up, 1f, Color.White);
        b.AddFace(new Vector3(0, 0, 1), Vec3.Forward, Vec3.Up, 1f, dark);
        b.AddFace(new Vector3(1, 0, 0), Vec3.Right, Vec3.Up, 1f, dark);
        b.AddFace(new Vector3(-1, 0, 0), Vec3.Left, Vec3.Up, 1f, dark);
        b.AddFace(new Vector3(0, 1, 0), Vec3.Up, Vec3.Forward, 1f, dark);
        b.AddFace(new Vector3(0, -1, 0), Vec3.Down, Vec3.Forward, 1f, dark);
        var mesh = b.ToMesh(name);
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.Material = new Material(name, color) { Lit = false });
    }
}
