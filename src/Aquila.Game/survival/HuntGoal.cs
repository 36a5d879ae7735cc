using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The hunting scene's goal until the mate and nest come: kill <see cref="needed"/> of the hunted prey. A kill of
/// the hunted kind is left as food (its body can be eaten) and counted on the goal text; the last one asks the
/// interface for the level-complete screen.
/// </summary>
public sealed class HuntGoal : Behaviour
{
    public int needed = 3;
    public string preyName = "";
    public List<EnemyHealth> prey = new();
    public Text? goalText;
    public UIHandler? ui;
    /// <summary>Whether the last kill completes the hunt; off where the mate and the nest end it.</summary>
    public bool completes = true;

    private readonly HashSet<EnemyHealth> _counted = new();

    public int Killed => _counted.Count;

    protected override void Start() => ShowCount();

    protected override void Update()
    {
        for (int i = 0; i < prey.Count; i++)
        {
            var p = prey[i];
            if (p == null || p.IsDestroyed || !p.IsDead || !_counted.Add(p)) continue;
            // The kill is food: it gets its edible box if the kill rules gave it none.
            if (p.GetComponent<BoxCollider>() == null) p.StartCoroutine(p.AfterDeathDestroyWait_Obj());
            ShowCount();
            if (completes && _counted.Count == needed) ui?.Gamecomplete();
        }
    }

    private void ShowCount()
    {
        if (goalText != null)
            goalText.Content = "Hunt " + preyName + ": " + Math.Min(_counted.Count, needed).ToString(CultureInfo.InvariantCulture)
                + " / " + needed.ToString(CultureInfo.InvariantCulture);
    }
}
