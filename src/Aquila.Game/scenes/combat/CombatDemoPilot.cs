/*
 * Stages one combat moment: Start hides the creatures and brings on the subject, Update presses an
 * attack button and then stops time at set seconds, and LateUpdate places the camera for the
 * moments that need their own view. CombatTestScene hands over demo and parts as it adds the
 * component; without parts, all three do nothing. Update stops working once _frozen is set, while
 * LateUpdate goes on placing the camera. A new moment needs a case in Start and in Update, and one
 * in LateUpdate if the flight camera does not suit it.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Plays one <see cref="CombatDemo"/> moment on the combat test ground through the same buttons a player presses,
/// then stops the clock on it (time scale 0) so a screenshot taken any frame later shows that moment, however
/// slowly the front end draws. Timed by the game clock.
/// </summary>
public sealed class CombatDemoPilot : Behaviour
{
    public CombatDemo demo;
    public CombatTestParts? parts;

    private float _t;
    private bool _fired, _frozen;
    /// <summary>
    /// Stays null for Herd, which has no single subject; LateUpdate then has to aim by other means.
    /// </summary>
    private GameObject? _subject;
    private Transform? _cam;

    protected override void Start()
    {
        if (parts == null) return;
        var eagle = parts.Flight.Eagle.Root.Transform;
        var ahead = eagle.Forward;
        var map = parts.Flight.World.Map;
        Vector3 Ground(Vector3 p) => new(p.X, map.Field.GetHeight(p.X, p.Z), p.Z);
        // The scripted moments want the stage to themselves: everyone but the subject goes.
        foreach (var c in parts.Creatures) c.SetActive(false);
        switch (demo)
        {
            case CombatDemo.Bullet:
            case CombatDemo.BulletHit:
            case CombatDemo.Freeze:
            case CombatDemo.FreezeHit:
            case CombatDemo.Thunder:
                // Left of the boulder ahead of the start, in the open, and standing still for its portrait.
                _subject = Bring(8, Ground(eagle.Position + ahead * 26f - eagle.Right * 9f));
                Hold(_subject);
                break;
            case CombatDemo.Circle:
                _subject = Bring(8, Ground(eagle.Position + ahead * 12f));
                Bring(5, Ground(eagle.Position + ahead * 9f + eagle.Right * 7f));
                break;
            case CombatDemo.Death:
                _subject = Bring(9, Ground(eagle.Position + ahead * 10f - eagle.Right * 3f));
                Hold(_subject);
                break;
            case CombatDemo.Shooter:
                // The shooter flies, so its place is taken from the eagle's own height plus 4 and
                // not put through Ground.
                _subject = Bring(4, eagle.Position + ahead * 17f - eagle.Right * 5f + new Vector3(0f, 4f, 0f));
                break;
            case CombatDemo.Herd:
                foreach (var c in parts.Creatures) if (c.CompareTag(GameTags.Pre)) c.SetActive(true);
                break;
        }
        _cam = parts.Flight.Camera.Transform;
    }

    /// <summary>
    /// Stops the creature's navigation agent so that it stays where the shot expects it; a creature
    /// without an agent is left as it is.
    /// </summary>
    private static void Hold(GameObject creature)
    {
        if (creature.GetComponent<NavMeshAgent>() is { } agent) agent.IsStopped = true;
    }

    /// <summary>
    /// Reuses a creature of this kind from the test ground, or creates one when none is left. Start
    /// has switched them all off, so an active one is already taken and is skipped. Kind 8 is found
    /// in the herd, but kind 9 is not among the scene's creatures and is created, which leaves it
    /// outside parts.Creatures.
    /// </summary>
    private GameObject Bring(int kind, Vector3 at)
    {
        foreach (var c in parts!.Creatures)
        {
            var h = c.GetComponent<EnemyHealth>();
            if (h == null || h.enemyNumber != kind || c.ActiveSelf) continue;
            c.Transform.Position = at;
            c.Transform.Rotation = Quat.LookRotation(parts.Flight.Eagle.Root.Transform.Position - at with { Y = at.Y });
            c.SetActive(true);
            return c;
        }
        return CreatureCatalogue.Instantiate(World, kind, at, Quaternion.Identity);
    }

    protected override void Update()
    {
        if (parts == null || _frozen) return;
        _t += Time.DeltaTime;
        var arms = parts.Arms;
        switch (demo)
        {
            // Fire comes before FreezeAt so that the press still happens if one long frame passes
            // both times. The gap between the two picks the moment: 0.35 s after the press the
            // shot is held in flight, and 0.62 s after it, in BulletHit, at the burst.
            case CombatDemo.Bullet: Fire(1.5f, arms.Buttons[0]); FreezeAt(1.85f); break;
            case CombatDemo.BulletHit: Fire(1.5f, arms.Buttons[0]); FreezeAt(2.12f); break;
            case CombatDemo.Freeze: Fire(1.5f, arms.Buttons[1]); FreezeAt(1.85f); break;
            case CombatDemo.FreezeHit: Fire(1.5f, arms.Buttons[1]); FreezeAt(2.12f); break;
            case CombatDemo.Circle: Fire(1.5f, arms.Buttons[2]); FreezeAt(2.0f); break;
            case CombatDemo.Thunder: Fire(1.5f, arms.Buttons[3]); FreezeAt(1.62f); break;
            case CombatDemo.Death:
                // The target is set just before the press, so the strike goes to _subject whatever
                // was targeted until then.
                if (_t > 1.5f && !_fired) { _fired = true; TriangleTest.SetTarget(_subject); arms.Buttons[3].Press(); }
                FreezeAt(3.6f);
                break;
            case CombatDemo.Shooter: FreezeAt(3.8f); break;
            case CombatDemo.Herd: FreezeAt(2.5f); break;
        }
    }

    protected override void LateUpdate()
    {
        if (parts == null || _cam == null) return;
        var eagle = parts.Flight.Eagle.Root.Transform;
        switch (demo)
        {
            case CombatDemo.Herd:
            {
                // From above and behind the herd, looking the way it runs.
                parts.Flight.FlightCamera.Enabled = false;
                // The scene adds the herd first, so creature 0 is one of its members. Its position
                // is read again each frame, and the camera moves along with it.
                var herd = parts.Creatures[0].Transform.Position;
                // With no route near the herd, a point 20 ahead along the eagle's forward
                // direction stands in for the refuge.
                var refuge = parts.Grounds.RouteNear(herd)?.Refuge.Transform.Position ?? herd + eagle.Forward * 20f;
                var away = Vector3.Normalize((refuge - herd) with { Y = 0f });
                _cam.Position = herd - away * 14f + new Vector3(0f, 9f, 0f);
                _cam.LookAt(herd + away * 8f);
                break;
            }
            case CombatDemo.Circle:
            case CombatDemo.Death:
            case CombatDemo.Thunder:
            {
                parts.Flight.FlightCamera.Enabled = false;
                _cam.Position = eagle.Position - eagle.Forward * 9f + eagle.Right * 5f + new Vector3(0f, demo == CombatDemo.Thunder ? 6f : 5f, 0f);
                // Thunder is viewed from one unit higher and aimed 6 above the subject instead of
                // 1, which brings the space over the creature into the picture.
                _cam.LookAt(_subject != null ? _subject.Transform.Position + new Vector3(0f, demo == CombatDemo.Thunder ? 6f : 1f, 0f) : eagle.Position);
                break;
            }
        }
    }

    private void Fire(float at, Button button)
    {
        if (_fired || _t < at) return;
        _fired = true;
        button.Press();
    }

    /// <summary>
    /// Holds on the first frame at or after the given time, so the logged time can be a little
    /// later than the one asked for.
    /// </summary>
    private void FreezeAt(float at)
    {
        if (_t < at) return;
        _frozen = true;
        Time.TimeScale = 0f;
        Log.Info($"Combat moment '{demo}' held at {_t:0.00} s with {World.FindObjectsOfType<EnemyBullet>().Length} hostile shots and {World.FindObjectsOfType<FireDamage>().Length} attacks in the air.");
    }
}
