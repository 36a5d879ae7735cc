using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A turning red-and-gold arrow over the creature the sensor has picked, so the player sees what the bullet,
/// the freeze bullet and the thunder will go for. Hidden while there is no live target. It keeps at least
/// <see cref="MinimumPixels"/> of height on a 720-line view however far the creature is, and a dark rim round it
/// reads on snow, grass and night alike.
/// </summary>
public class TargetMarker : Behaviour
{
    public const float Clearance = 1.2f;
    public const float DefaultHeight = 2f;
    /// <summary>The arrow's height at its own size, in metres.</summary>
    public const float ArrowHeight = 1.6f;
    /// <summary>The least height of the arrow on screen, in pixels of a view 720 pixels high.</summary>
    public const float MinimumPixels = 28f;

    /// <summary>The arrow (a child), shown and hidden.</summary>
    public GameObject? arrow;

    private GameObject? _target;
    private float _height = DefaultHeight;
    private float _spin;

    /// <summary>The creature marked now, or null.</summary>
    public GameObject? Marked => arrow != null && arrow.ActiveSelf ? _target : null;

    protected override void LateUpdate()
    {
        var target = PlayerBullet.enemyTarget;
        bool show = LionController.HasTarget(target);
        if (arrow != null && arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) { _target = null; return; }
        if (target != _target)
        {
            _target = target;
            _height = target!.GetComponent<CreatureBody>()?.Height ?? DefaultHeight;
        }
        _spin = (_spin + 120f * Time.DeltaTime) % 360f;
        float bob = 0.25f * MathF.Sin(Time.Elapsed * 4f);
        var at = target!.Transform.Position + new Vector3(0f, _height + Clearance + bob, 0f);
        Transform.SetPositionAndRotation(at, Quat.Euler(0f, _spin, 0f));
        // Grown with the distance from its tip, which stays just over the creature, so a far target is still marked.
        Transform.LocalScale = new Vector3(ScaleFor(World.Rendering.MainCamera, at));
    }

    /// <summary>How much the arrow grows at <paramref name="at"/> to keep <see cref="MinimumPixels"/> on screen; 1
    /// when it is near enough to show that at its own size.</summary>
    public static float ScaleFor(Camera? cam, Vector3 at)
    {
        if (cam == null) return 1f;
        float d = Vector3.Distance(cam.Transform.Position, at);
        float tanHalf = MathF.Tan(Mathf.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        // Pixels per metre at that distance, on a 720-line view: 720 / (2 d tan(fov / 2)).
        float pixels = ArrowHeight * 720f / MathF.Max(0.01f, 2f * d * tanHalf);
        return MathF.Max(1f, MinimumPixels / pixels);
    }

    /// <summary>The marker object: an arrow pointing down, drawn unlit so it reads in shade and fog.</summary>
    public static TargetMarker Create(World world)
    {
        var root = world.CreateObject("TargetMarker");
        var arrow = world.CreateObject("Arrow", root.Transform);
        var b = new MeshBuilder();
        var red = new Color(0.95f, 0.15f, 0.1f);
        var gold = new Color(1f, 0.8f, 0.2f);
        LowPoly.Cone(b, new Vector3(0f, 0.9f, 0f), Vector3.Zero, 0.45f, 0f, 4, red, capFrom: true);
        LowPoly.Cone(b, new Vector3(0f, ArrowHeight, 0f), new Vector3(0f, 0.9f, 0f), 0.15f, 0.15f, 4, gold, capFrom: true);
        var shape = b.ToMesh("TargetArrowShape");
        // The rim: the same arrow a little larger, dark, and turned inside out, so only its far side is drawn and
        // it shows as an outline round the arrow from every side, in the same draw.
        var rim = new Color(0.05f, 0.03f, 0.03f);
        var centre = new Vector3(0f, ArrowHeight * 0.5f, 0f);
        var v = shape.Vertices;
        var idx = shape.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 Grow(Vector3 p) => centre + new Vector3((p.X - centre.X) * 1.45f, (p.Y - centre.Y) * 1.22f, (p.Z - centre.Z) * 1.45f);
            b.AddTriangle(Grow(v[idx[t]]), Grow(v[idx[t + 2]]), Grow(v[idx[t + 1]]), rim);
        }
        arrow.AddComponent<MeshFilter>(f => f.Mesh = b.ToMesh("TargetArrow").ToFlat());
        arrow.AddComponent<MeshRenderer>(r => r.Material = new Material("TargetArrow") { Lit = false });
        arrow.SetActive(false);
        return root.AddComponent<TargetMarker>(m => m.arrow = arrow);
    }
}
