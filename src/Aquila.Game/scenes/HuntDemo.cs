using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Puts the hunting scene into one state by itself a moment after it starts, for screenshots: hurt,
/// low health, hungry, eating, drinking, the tutorial, pause, complete or game over; "eye" and "herd" put the eagle
/// in a glide toward its herd, with the eagle's eye held and without.</summary>
public sealed class HuntDemo : Behaviour
{
    public string state = "play";
    public PlayerHealth? health;
    public bars? hunger;
    public UIHandler? ui;
    public EatButtonEnablerScript? eating;
    public List<EnemyHealth> prey = new();
    public GameObject? eagle;
    public tutorial? lesson;
    private int _frames;

    /// <summary>How far back from the herd and how high above it the eagle glides in the "eye" and "herd" states.</summary>
    public static readonly Vector2 HerdView = new(120f, 28f);

    protected override void Start()
    {
        // A first play shows the lesson; every other state is shown as a later play sees it.
        if (!state.StartsWith("tutorial", StringComparison.Ordinal) && lesson != null) { World.SavedState.SetInt(SavedKeys.Tutorials, tutorial.Done); lesson.eagleflare(); }
    }

    protected override void Update()
    {
        _frames++;
        if (_frames == 45 && state == "eat") eating?.EatAnimal_Btn();
        if (_frames == 70 && state is "eye" or "herd") LookAtHerd(state == "eye");
        if (_frames != 20) return;
        switch (state)
        {
            case "hurt": health?.PlayerDeamage(10); break;
            case "lowhealth": for (int i = 0; i < 8; i++) health?.PlayerDeamage(10); break;
            case "hungry": if (hunger != null) { hunger.HungerThurst = 16f; hunger.HTBARS(); } break;
            case "eat": case "food":
                if (prey.Count > 0 && eagle != null)
                {
                    var p = prey[0];
                    p.Transform.Position = eagle.Transform.TransformPoint(new Vector3(0f, -0.1f, 2.2f));
                    p.currentHealth = 0f;
                    p.Death();
                }
                break;
            case "carry":
                // Up in the air with the first of the herd in the talons, as the chase camera shows a load.
                if (prey.Count > 0 && eagle != null && eagle.GetComponent<PreyCarrier>() is { } talons)
                {
                    eagle.Transform.Position += new Vector3(0f, 25f, 0f);
                    talons.Grab(prey[0].GameObject);
                }
                break;
            case "drink":
                // Down at the nearest water, where the drink button and the splash come up.
                if (eagle != null && NearestWater(eagle.Transform.Position) is { } water)
                {
                    var p = water.Transform.TransformPoint(water.Center);
                    eagle.Transform.Position = new Vector3(p.X, WorldMap.WaterLevel - 0.05f, p.Z);
                }
                break;
            case "eye": case "herd":
                if (prey.Count > 0 && eagle != null)
                {
                    var centre = Vector3.Zero;
                    foreach (var p in prey) centre += p.Transform.Position;
                    centre /= prey.Count;
                    // Well back and above, gliding in and looking down on the herd as a hunting eagle would.
                    var to = centre - eagle.Transform.Position;
                    to.Y = 0f;
                    to = Vector3.Normalize(to);
                    float yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
                    eagle.Transform.SetPositionAndRotation(centre - to * HerdView.X + new Vector3(0f, HerdView.Y, 0f),
                        Quat.Euler(MathF.Atan2(HerdView.Y, HerdView.X) * Mathf.Rad2Deg, yaw, 0f));
                    if (eagle.GetComponent<Rigidbody>() is { } body) body.Velocity = eagle.Transform.Forward * 12f;
                    eagle.GetComponent<Ventaro>()?.takeoff(false);
                }
                break;
            case "tutorial2": lesson?.eagletoggle(); break;
            case "tutorial3": lesson?.eagletoggle(); lesson?.eagledive(); break;
            case "pause": ui?.PauseButtonClick(); break;
            case "complete": ui?.GamecompleteDone(); break;
            case "gameover": ui?.GameOverDone(); break;
        }
    }

    // Once the camera has settled behind the gliding eagle: the view turned onto the herd, and the eye opened.
    private void LookAtHerd(bool eyeOpen)
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null || prey.Count == 0) return;
        var centre = Vector3.Zero;
        foreach (var p in prey) centre += p.Transform.Position;
        centre /= prey.Count;
        var f = cam.Transform.Forward;
        var d = Vector3.Normalize(centre - cam.Transform.Position);
        float yaw = Mathf.DeltaAngle(MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
        float pitch = (MathF.Asin(-d.Y) - MathF.Asin(-f.Y)) * Mathf.Rad2Deg;
        cam.GetComponent<CameraLook>()?.Swing(yaw, pitch);
        if (eyeOpen && cam.GetComponent<EagleEye>() is { } eye) eye.ScriptHeld = true;
    }

    private BoxCollider? NearestWater(Vector3 from)
    {
        BoxCollider? best = null;
        float d = float.MaxValue;
        foreach (var b in World.FindObjectsOfType<BoxCollider>())
        {
            if (!b.CompareTag(GameTags.Water)) continue;
            float e = Vector3.Distance(from, b.Transform.TransformPoint(b.Center));
            if (e < d) { d = e; best = b; }
        }
        return best;
    }
}
