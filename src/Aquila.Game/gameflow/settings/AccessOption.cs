using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// One row of the Accessibility page: what it is called, what it shows now, and how a step left or right changes
/// it. The list <see cref="All"/> is the page, in its order; each step saves at once. A row with <see cref="Stops"/>
/// is a slider over those values (its knob snaps to them, so the arrow keys and a drag land on the same ones).
/// </summary>
public sealed record AccessOption(string Label, Func<SavedState, string> Value, Action<SavedState, int> Step)
{
    /// <summary>The values a slider row offers, lowest first; null for a row of steps.</summary>
    public int[]? Stops { get; init; }
    /// <summary>A slider row's value now (one of <see cref="Stops"/> or between two, as saved).</summary>
    public Func<SavedState, int>? Current { get; init; }
    /// <summary>Saves a slider row's value.</summary>
    public Action<SavedState, int>? Set { get; init; }

    public bool IsSlider => Stops != null && Current != null && Set != null;

    /// <summary>Where a slider row's knob stands now: the index of the offered value nearest the saved one.</summary>
    public int StopIndex(SavedState s)
    {
        if (!IsSlider) return 0;
        int now = Current!(s), at = 0;
        for (int i = 1; i < Stops!.Length; i++)
            if (Math.Abs(Stops[i] - now) < Math.Abs(Stops[at] - now)) at = i;
        return at;
    }

    /// <summary>Moves a slider row's knob to stop <paramref name="index"/> and saves its value.</summary>
    public void SlideTo(SavedState s, int index)
    {
        if (!IsSlider) return;
        Set!(s, Stops![Math.Clamp(index, 0, Stops.Length - 1)]);
    }

    private static readonly int[] Percent25 = { 0, 25, 50, 75, 100 };
    private static readonly int[] FieldsOfView = { 50, 55, 60, 65, 70, 75, 80, 85, 90 };
    private static readonly int[] Sensitivities = { 25, 50, 75, 100, 125, 150, 200, 250, 300 };
    private static readonly string[] Palettes = { "Off", "Red-green", "Blue-yellow" };

    public static IReadOnlyList<AccessOption> All { get; } = new AccessOption[]
    {
        new("Difficulty", AccessibilitySettings.DifficultyName,
            (s, d) => AccessibilitySettings.SetDifficulty(s, (Difficulty)Wrap((int)AccessibilitySettings.GetDifficulty(s) + d, 3))),
        new("Game speed", s => Pct(AccessibilitySettings.GameSpeed(s)),
            (s, d) => AccessibilitySettings.SetGameSpeed(s, Next(AccessibilitySettings.GameSpeeds, AccessibilitySettings.GameSpeed(s), -d))),
        new("Text size", s => Pct(AccessibilitySettings.TextSize(s)),
            (s, d) => AccessibilitySettings.SetTextSize(s, Next(AccessibilitySettings.TextSizes, AccessibilitySettings.TextSize(s), d))),
        new("Colour vision", s => Palettes[(int)AccessibilitySettings.GetColourVision(s)],
            (s, d) => AccessibilitySettings.SetColourVision(s, (ColourVision)Wrap((int)AccessibilitySettings.GetColourVision(s) + d, 3))),
        new("Captions", s => OnOff(AccessibilitySettings.Captions(s)),
            (s, _) => AccessibilitySettings.SetCaptions(s, !AccessibilitySettings.Captions(s))),
        new("Field of view", s => AccessibilitySettings.FieldOfView(s).ToString(CultureInfo.InvariantCulture) + "°",
            (s, d) => AccessibilitySettings.SetFieldOfView(s, Next(FieldsOfView, AccessibilitySettings.FieldOfView(s), d)))
        {
            Stops = FieldsOfView, Current = AccessibilitySettings.FieldOfView, Set = AccessibilitySettings.SetFieldOfView,
        },
        new("Flashes", s => Strength(AccessibilitySettings.Flashes(s)),
            (s, d) => AccessibilitySettings.SetFlashes(s, Next(Percent25, (int)MathF.Round(AccessibilitySettings.Flashes(s) * 100f), d))),
        Sensitivity("Mouse look speed", SavedKeys.MouseLook),
        Sensitivity("Pad look speed", SavedKeys.PadLook),
        Sensitivity("Stick response", SavedKeys.StickResponse),
        new("Camera follows the eagle", s => OnOff(AccessibilitySettings.CameraFollow(s)),
            (s, _) => AccessibilitySettings.SetCameraFollow(s, !AccessibilitySettings.CameraFollow(s))),
        new("Held actions (all)", AllHolds, (s, _) => AccessibilitySettings.SetAllToggles(s, AllHolds(s) != "Toggle")),
        Hold("Eagle's eye", HoldAction.Eye),
        Hold("Court your mate", HoldAction.Court),
        Hold("Up / down (fly mood)", HoldAction.UpDown),
        Hold("Dive", HoldAction.Dive),
        Hold("Flare", HoldAction.Flare),
        Hold("Take-off", HoldAction.TakeOff),
    };

    private static AccessOption Sensitivity(string label, string key) =>
        new(label, s => Pct(AccessibilitySettings.SensitivityPercent(s, key)),
            (s, d) => AccessibilitySettings.SetSensitivity(s, key, Next(Sensitivities, AccessibilitySettings.SensitivityPercent(s, key), d)))
        {
            Stops = Sensitivities, Current = s => AccessibilitySettings.SensitivityPercent(s, key),
            Set = (s, v) => AccessibilitySettings.SetSensitivity(s, key, v),
        };

    private static AccessOption Hold(string label, HoldAction a) =>
        new(label, s => AccessibilitySettings.Toggles(s, a) ? "Toggle" : "Hold",
            (s, _) => AccessibilitySettings.SetToggles(s, a, !AccessibilitySettings.Toggles(s, a)));

    private static string AllHolds(SavedState s)
    {
        int bits = s.GetInt(SavedKeys.HoldToggles, 0) & AccessibilitySettings.AllToggleBits;
        return bits == 0 ? "Hold" : bits == AccessibilitySettings.AllToggleBits ? "Toggle" : "Mixed";
    }

    private static string Pct(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
    private static string OnOff(bool on) => on ? "On" : "Off";
    private static string Strength(float v) => v <= 0f ? "Off" : Pct((int)MathF.Round(v * 100f));
    private static int Wrap(int v, int n) => ((v % n) + n) % n;

    /// <summary>The offered value one step from <paramref name="now"/> (the nearest offered one first, when a saved
    /// value sits between two), stopping at the ends.</summary>
    internal static int Next(int[] offered, int now, int step)
    {
        int at = 0;
        for (int i = 1; i < offered.Length; i++)
            if (Math.Abs(offered[i] - now) < Math.Abs(offered[at] - now)) at = i;
        return offered[Math.Clamp(at + Math.Sign(step), 0, offered.Length - 1)];
    }
}
