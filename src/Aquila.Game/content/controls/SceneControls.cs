namespace Aquila.Game;

/// <summary>
/// Which operations of the <see cref="Bindings"/> each playable scene has live in ordinary play. One press must do
/// one thing: two operations live in the same scene never share a default key, pad button or mouse button, and
/// rows of scenes that are never up together may (F flares the flying eagle and switches the touch eagle's mood).
/// On a pause screen only <see cref="PausedOnly"/> counts (the rest reads as idle), and the capture tool takes the
/// keys it shares for a capture session (see <see cref="ScreenShotScript"/>).
/// </summary>
public static class SceneControls
{
    private static readonly string[] Stick = { Bindings.MoveUp, Bindings.MoveDown, Bindings.MoveLeft, Bindings.MoveRight };
    private static readonly string[] Fire = { Bindings.FireBullet, Bindings.FireFreeze, Bindings.FireCircle, Bindings.FireThunder };
    // The flight controller reads the attack key itself.
    private static readonly string[] Flying = { Bindings.Flap, Bindings.Flare, Bindings.Dive, Bindings.Attack, Bindings.Look, Bindings.Eye, Bindings.Stats, Bindings.Pause };
    private static readonly string[] Walking = { Bindings.Mood, Bindings.Climb, Bindings.Descend, Bindings.Flap, Bindings.Drink, Bindings.Camera, Bindings.Eye, Bindings.Pause };

    /// <summary>Scene name → the operations live in it.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Live = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        [SceneNames.FlightTest] = Join(Stick, Flying),
        [SceneNames.CombatTest] = Join(Stick, Flying, Fire),
        [SceneNames.TouchTest] = Join(Stick, Walking),
        [SceneNames.GamePlay] = Join(Stick, Walking, Fire, new[] { Bindings.Eat }),
        [SceneNames.GamePlaySceneEagle] = Join(Stick, Flying, Fire, new[]
        {
            Bindings.Drink, Bindings.Eat, Bindings.Camera, Bindings.Grab, Bindings.Drop, Bindings.Attract,
        }),
    };

    /// <summary>All that reads on a pause screen: both leave it, so they may share Esc (the engine takes the toggle
    /// first, so one press resumes once).</summary>
    public static readonly string[] PausedOnly = { Bindings.Pause, Bindings.Back };

    private static string[] Join(params string[][] parts)
    {
        var list = new List<string>();
        foreach (var part in parts) foreach (var id in part) if (!list.Contains(id)) list.Add(id);
        return list.ToArray();
    }
}
