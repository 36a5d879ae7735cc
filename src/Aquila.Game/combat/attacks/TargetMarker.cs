using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A turning red-and-gold arrow over the creature the sensor has picked, so the player sees what the bullet,
/// the freeze bullet and the thunder will go for. Hidden while there is no live target.
/// </summary>
public class TargetMarker : Behaviour
{
    public const float Clearance = 1.2f;
    public const float DefaultHeight = 2f;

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
        Transform.SetPositionAndRotation(target!.Transform.Position + new Vector3(0f, _height + Clearance + bob, 0f), Quat.Euler(0f, _spin, 0f));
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
        LowPoly.Cone(b, new Vector3(0f, 1.6f, 0f), new Vector3(0f, 0.9f, 0f), 0.15f, 0.15f, 4, gold, capFrom: true);
        arrow.AddComponent<MeshFilter>(f => f.Mesh = b.ToMesh("TargetArrow").ToFlat());
        arrow.AddComponent<MeshRenderer>(r => r.Material = new Material("TargetArrow") { Lit = false });
        arrow.SetActive(false);
        return root.AddComponent<TargetMarker>(m => m.arrow = arrow);
    }
}
