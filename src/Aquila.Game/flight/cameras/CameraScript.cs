using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Glides its camera between fixed viewpoints; <see cref="CameraViewNum"/> picks the one it heads for.</summary>
public class CameraScript : Behaviour
{
    public List<GameObject> CameraViews = new();
    public int CameraViewNum;
    public float Speed = 1f;
    public float RotateSpeed = 1f;

    private EagleEye? _eye;

    protected override void Start() => _eye = GetComponent<EagleEye>();

    protected override void FixedUpdate()
    {
        // The scene always gives at least one view; without one there is nowhere to go.
        if (CameraViews.Count == 0) return;
        CameraViewNum = Mathf.Clamp(CameraViewNum, 0, CameraViews.Count - 1);
        var view = CameraViews[CameraViewNum];
        if (view == null) return;
        float dt = Time.DeltaTime;
        Transform.Position = Vec3.Lerp(Transform.Position, view.Transform.Position, Speed * dt);
        // The eagle's eye slows the turn by as much as it narrows the view.
        Transform.Rotation = Quat.Lerp(Transform.Rotation, view.Transform.Rotation, RotateSpeed * dt * (_eye?.SwingScale ?? 1f));
    }
}
