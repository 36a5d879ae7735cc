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
        if (state != "tutorial" && lesson != null) { World.SavedState.SetInt(SavedKeys.Tutorials, tutorial.Done); lesson.eagleflare(); }
    }

    protected override void Update()
    {
        _frames++;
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
                if (eagle != null) World.Log.Info("Drink demo: the eagle stands at the water's edge.");
                break;
            case "pause": ui?.PauseButtonClick(); break;
            case "complete": ui?.GamecompleteDone(); break;
            case "gameover": ui?.GameOverDone(); break;
        }
    }
}
