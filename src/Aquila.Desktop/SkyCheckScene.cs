using System.Numerics;
using Aquila.Engine;

namespace Aquila.Desktop;

/// <summary>
/// A check of the renderer's backdrop: a level camera under a noon sky with nothing but two unlit cubes, one above
/// the horizon and one below it, and no ground. The sky above the horizon is drawn before the world and the ground
/// band below it after, behind everything: the band must fill the empty lower view and leave the low cube whole.
/// </summary>
internal static class SkyCheckScene
{
    public const string Name = "SkyCheck";

    public static void Register(SceneCatalogue catalogue)
    {
        if (!catalogue.Contains(Name)) catalogue.Register(Name, Build);
    }

    private static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.Skybox; c.FieldOfView = 60f; c.FarClipPlane = 500f; });
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        // Noon, and the sun behind the camera: nothing but the gradient in view.
        world.CreateObject("Sky").AddComponent<Sky>(s => { s.Hour = 12f; s.Sun = light; });
        Cube(world, "High", new Vector3(0f, 3f, 10f), Color.Blue);
        Cube(world, "Low", new Vector3(0f, -3f, 10f), Color.Red);
    }

    private static void Cube(World world, string name, Vector3 at, Color color)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>(f => f.Mesh = MeshBuilder.Box(Vector3.One * 2f, Color.White));
        go.AddComponent<MeshRenderer>(r => r.Material = new Material(name, color) { Lit = false, Fog = false });
    }
}
