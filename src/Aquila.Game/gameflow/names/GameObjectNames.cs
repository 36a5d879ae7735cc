namespace Aquila.Game;

/// <summary>Objects that behaviours look up by name: the scenes where those behaviours run must contain them.</summary>
public static class GameObjectNames
{
    /// <summary>The sound controller's object; its first audio source is the music, its second the effects.</summary>
    public const string SoundController = "SoundController";
    /// <summary>Full-screen damage overlay image of the hunting-mode interface.</summary>
    public const string Damage = "Damage";
    /// <summary>The flight tutorial's hint panel.</summary>
    public const string Object = "OBJECT";
    /// <summary>The player eagle, looked up by the eating code.</summary>
    public const string DragonPlayer = "DragonPlayer";
    /// <summary>Touch pad control.</summary>
    public const string Touchpad = "Touchpad";
    /// <summary>On-screen movement stick.</summary>
    public const string CNJoystickMovement = "CNJoystickMovement";
    /// <summary>Object with the audio source played when a fish is caught.</summary>
    public const string TwoDController = "2DController";

    public static IReadOnlyList<string> All { get; } = new[]
    {
        SoundController, Damage, Object, DragonPlayer, Touchpad, CNJoystickMovement, TwoDController,
    };
}
