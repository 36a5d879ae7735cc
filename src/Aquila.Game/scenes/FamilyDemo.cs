using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Puts a hunt into one of its family moments by itself, for screenshots: "mate" (courting her, the love
/// bar filling), "carry" (a prey in the talons), "nest" (a prey delivered, the chick eating) and "hunted" (the hunt
/// completed at the nest). The eagle is held still in the air so the moment can be framed.</summary>
public sealed class FamilyDemo : Behaviour
{
    public string state = "";
    public HuntFamily.Parts? family;
    public GameObject? eagle;
    public List<EnemyHealth> prey = new();
    private int _frames;

    protected override void Start()
    {
        // Shown as a later play sees it: the flight lesson done.
        World.SavedState.SetInt(SavedKeys.Tutorials, tutorial.Done);
        World.FindObjectOfType<tutorial>()?.eagleflare();
    }

    protected override void Update()
    {
        if (family == null || eagle == null) return;
        _frames++;
        var body = eagle.GetComponent<Rigidbody>();
        if (_frames == 20 && body != null) { body.IsKinematic = true; body.Velocity = Vector3.Zero; }
        if (_frames < 20) return;
        var mate = family.Mate.Transform;
        switch (state)
        {
            case "mate":
                if (_frames == 20) { mate.GetComponent<WaypointPath>()!.Stop(); Place(mate.Position + new Vector3(-2.5f, 2.2f, -7f), mate.Position); }
                if (_frames == 24) family.Attraction.StartAttractingFemale();
                break;
            case "carry":
                if (_frames == 20 && prey.Count > 0)
                {
                    var p = prey[0].Transform.Position;
                    Place(p + new Vector3(0f, 9f, 0f), p + new Vector3(0f, 9f, 10f));
                    family.Carrier.Grab(prey[0].GameObject);
                    family.Attraction.fulll();
                }
                break;
            case "nest":
            case "hunted":
                if (_frames == 20)
                {
                    family.Attraction.fulll();
                    if (state == "nest" && prey.Count > 0) family.Carrier.Grab(prey[0].GameObject);
                    var top = family.Eyrie.Nest.Transform.Position;
                    Place(top + new Vector3(1.5f, 1.2f, -2.5f), top);
                    family.Home.Entered();
                    Frame(top + new Vector3(0f, 5.5f, -7.5f), top + new Vector3(0f, 0.6f, 0f));
                }
                break;
        }
    }

    // The view held on one spot: the chase camera would follow the eagle's every move.
    private void Frame(Vector3 from, Vector3 at)
    {
        foreach (var cam in World.FindObjectsOfType<FlightCamera>())
        {
            cam.Enabled = false;
            foreach (var b in cam.GetComponents<Behaviour>()) if (b is not Camera && b is not AudioListener) b.Enabled = false;
            cam.Transform.Position = from;
            cam.Transform.LookAt(at);
        }
    }

    private void Place(Vector3 at, Vector3 lookAt)
    {
        eagle!.Transform.Position = at;
        var d = lookAt - at;
        eagle.Transform.Rotation = Quat.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        foreach (var cam in World.FindObjectsOfType<FlightCamera>())
            cam.Transform.Position = eagle.Transform.TransformPoint(new Vector3(0f, 2f, -7f));
    }
}
