using Aquila.Engine;

namespace Aquila.Game;

/// <summary>How hard the world is on the eagle. Stars and level progress are earned the same in every one.</summary>
public enum Difficulty { Relaxed = 0, Normal = 1, Hard = 2 }

/// <summary>Which colour-vision palette the marks use.</summary>
public enum ColourVision { Off = 0, RedGreen = 1, BlueYellow = 2 }

/// <summary>An action the player would otherwise have to hold down, which can be set to toggle instead.</summary>
public enum HoldAction { Eye = 0, Court = 1, UpDown = 2, Dive = 3, Flare = 4, TakeOff = 5 }

/// <summary>
/// The Accessibility page's options, read from and written to the saved state. Every getter cleans what it reads,
/// so a hand-edited or damaged value falls back to the nearest offered one; every default is the game as it plays
/// without the page. The values are read where they are used, each frame if need be (a saved-state read is a
/// dictionary look-up), so a change applies at once in play as well as in the menus.
/// </summary>
public static class AccessibilitySettings
{
    public static readonly int[] GameSpeeds = { 100, 85, 70, 50 };
    public static readonly int[] TextSizes = { 75, 100, 125, 150, 175, 200 };
    public const int MinFieldOfView = 50, MaxFieldOfView = 90, DefaultFieldOfView = 60;
    /// <summary>Sensitivities, percent of the game's own response.</summary>
    public const int MinSensitivity = 25, MaxSensitivity = 300;

    public static Difficulty GetDifficulty(SavedState s) => (Difficulty)Math.Clamp(s.GetInt(SavedKeys.Difficulty, 1), 0, 2);
    public static void SetDifficulty(SavedState s, Difficulty d) => s.SetInt(SavedKeys.Difficulty, (int)d);

    /// <summary>The difficulty as the completion panels name it.</summary>
    public static string DifficultyName(SavedState s) => GetDifficulty(s) switch
    {
        Difficulty.Relaxed => "Relaxed",
        Difficulty.Hard => "Hard",
        _ => "Normal",
    };

    /// <summary>How fast hunger and thirst fall against the game's own rate.</summary>
    public static float HungerRate(SavedState s) => GetDifficulty(s) switch
    {
        Difficulty.Relaxed => 0.5f,
        Difficulty.Hard => 2f,
        _ => 1f,
    };

    /// <summary>What an enemy shot's damage is multiplied by.</summary>
    public static float ShotDamage(SavedState s) => GetDifficulty(s) switch
    {
        Difficulty.Relaxed => 0.5f,
        Difficulty.Hard => 2f,
        _ => 1f,
    };

    /// <summary>Game speed in percent of normal time, one of <see cref="GameSpeeds"/>.</summary>
    public static int GameSpeed(SavedState s) => Offered(GameSpeeds, s.GetInt(SavedKeys.GameSpeed, 100), 100);
    public static void SetGameSpeed(SavedState s, int percent) => s.SetInt(SavedKeys.GameSpeed, Offered(GameSpeeds, percent, 100));

    /// <summary>Text and interface size in percent, one of <see cref="TextSizes"/>.</summary>
    public static int TextSize(SavedState s) => Offered(TextSizes, s.GetInt(SavedKeys.TextSize, 100), 100);
    public static void SetTextSize(SavedState s, int percent) => s.SetInt(SavedKeys.TextSize, Offered(TextSizes, percent, 100));

    public static ColourVision GetColourVision(SavedState s) => (ColourVision)Math.Clamp(s.GetInt(SavedKeys.ColourVision, 0), 0, 2);
    public static void SetColourVision(SavedState s, ColourVision v) => s.SetInt(SavedKeys.ColourVision, (int)v);

    public static bool Captions(SavedState s) => s.GetInt(SavedKeys.Captions, 0) == 1;
    public static void SetCaptions(SavedState s, bool on) => s.SetInt(SavedKeys.Captions, on ? 1 : 0);

    /// <summary>The view's width in degrees; the eagle's eye narrows from it.</summary>
    public static int FieldOfView(SavedState s) =>
        Math.Clamp(s.GetInt(SavedKeys.FieldOfView, DefaultFieldOfView), MinFieldOfView, MaxFieldOfView);
    public static void SetFieldOfView(SavedState s, int degrees) =>
        s.SetInt(SavedKeys.FieldOfView, Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView));

    /// <summary>Strength of the damage and thunder flashes, 0 (off) to 1 (as the game draws them).</summary>
    public static float Flashes(SavedState s) => Math.Clamp(s.GetInt(SavedKeys.Flashes, 100), 0, 100) / 100f;
    public static void SetFlashes(SavedState s, int percent) => s.SetInt(SavedKeys.Flashes, Math.Clamp(percent, 0, 100));


    public static float MouseLook(SavedState s) => Sensitivity(s, SavedKeys.MouseLook);
    public static float PadLook(SavedState s) => Sensitivity(s, SavedKeys.PadLook);
    /// <summary>Scale of the movement stick's response, 1 as the game has it.</summary>
    public static float StickResponse(SavedState s) => Sensitivity(s, SavedKeys.StickResponse);
    public static void SetSensitivity(SavedState s, string key, int percent) =>
        s.SetInt(key, Math.Clamp(percent, MinSensitivity, MaxSensitivity));
    public static int SensitivityPercent(SavedState s, string key) =>
        Math.Clamp(s.GetInt(key, 100), MinSensitivity, MaxSensitivity);
    private static float Sensitivity(SavedState s, string key) => SensitivityPercent(s, key) / 100f;

    /// <summary>Whether the camera swings back behind the eagle by itself.</summary>
    public static bool CameraFollow(SavedState s) => s.GetInt(SavedKeys.CameraFollow, 1) != 0;
    public static void SetCameraFollow(SavedState s, bool on) => s.SetInt(SavedKeys.CameraFollow, on ? 1 : 0);

    /// <summary>True when <paramref name="action"/> is set to toggle: one press holds it, the next lets go.</summary>
    public static bool Toggles(SavedState s, HoldAction action) => (s.GetInt(SavedKeys.HoldToggles, 0) & (1 << (int)action)) != 0;

    public static void SetToggles(SavedState s, HoldAction action, bool toggle)
    {
        int bits = s.GetInt(SavedKeys.HoldToggles, 0);
        bits = toggle ? bits | (1 << (int)action) : bits & ~(1 << (int)action);
        s.SetInt(SavedKeys.HoldToggles, bits & AllToggleBits);
    }

    public static void SetAllToggles(SavedState s, bool toggle) => s.SetInt(SavedKeys.HoldToggles, toggle ? AllToggleBits : 0);

    public const int AllToggleBits = (1 << 6) - 1;

    private static int Offered(int[] offered, int v, int fallback) => Array.IndexOf(offered, v) >= 0 ? v : fallback;
}
