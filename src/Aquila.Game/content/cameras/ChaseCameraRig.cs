using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The touch set's camera: three view points riding on the eagle (close chase, high, low from the side) and the
/// main camera that eases between them, with the camera button's cycling on it. The scene adds the eagle's eye last,
/// after whatever else it puts on the camera (<see cref="EagleEye"/>).
/// </summary>
public static class ChaseCameraRig
{
    public static GameObject Build(World world, GameObject eagle)
    {
        var rt = eagle.Transform;
        var views = new List<GameObject>();
        foreach (var (name, at, look) in new[]
        {
            ("ChaseView", new Vector3(0f, 1.8f, -5.5f), new Vector3(0f, 0.6f, 2f)),
            ("HighView", new Vector3(0f, 6f, -10f), new Vector3(0f, 0f, 4f)),
            ("LowView", new Vector3(1.8f, 1.1f, -3.2f), new Vector3(0f, 0.5f, 1.5f)),
        })
        {
            var v = world.CreateObject(name, rt);
            v.Transform.LocalPosition = at;
            v.Transform.LocalRotation = Quat.LookRotation(look - at, Vec3.Up);
            views.Add(v);
        }

        var cam = world.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.Transform.SetPositionAndRotation(views[0].Transform.Position, views[0].Transform.Rotation);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.1f; c.FarClipPlane = 900f; });
        cam.AddComponent<AudioListener>();
        var script = cam.AddComponent<CameraScript>(s => { s.CameraViews = views; s.Speed = 7f; s.RotateSpeed = 5f; });
        cam.AddComponent<GUICameraScript>(g => g.CS = script);
        return cam;
    }
}
