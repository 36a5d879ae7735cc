using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Puts the hunting scene into one state by itself a moment after it starts, for screenshots: hurt,
/// low health, hungry, eating, drinking, the tutorial, pause, complete or game over.</summary>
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

    protected override void Start()
    {
        // A first play shows the lesson; every other state is shown as a later play sees it.
        if (!state.StartsWith("tutorial", StringComparison.Ordinal) && lesson != null) { World.SavedState.SetInt(SavedKeys.Tutorials, tutorial.Done); lesson.eagleflare(); }
    }

    protected override void Update()
    {
        _frames++;
        if (_frames == 45 && state == "eat") eating?.EatAnimal_Btn();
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
            case "drink":
                // Down at the nearest water, where the drink button and the splash come up.
                if (eagle != null && NearestWater(eagle.Transform.Position) is { } water)
                {
                    var p = water.Transform.TransformPoint(water.Center);
                    eagle.Transform.Position = new Vector3(p.X, WorldMap.WaterLevel - 0.05f, p.Z);
                }
                break;
            case "tutorial2": lesson?.eagletoggle(); break;
            case "tutorial3": lesson?.eagletoggle(); lesson?.eagledive(); break;
            case "pause": ui?.PauseButtonClick(); break;
            case "complete": ui?.GamecompleteDone(); break;
            case "gameover": ui?.GameOverDone(); break;
        }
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
