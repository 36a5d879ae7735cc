using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The desktop player's own settings beside the game's sound and music switches: volumes, pitch
/// inversion, the frame-rate cap and vsync, read from and written to the saved state.</summary>
public static class PlayerSettings
{
    /// <summary>Frame-rate caps offered, 0 for none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public static bool InvertPitch(SavedState s) => s.GetInt(SavedKeys.InvertPitch, 0) == 1;
    public static void SetInvertPitch(SavedState s, bool on) => s.SetInt(SavedKeys.InvertPitch, on ? 1 : 0);

    public static float SoundVolume(SavedState s) => Volume(s, SavedKeys.SoundVolume);
    public static float MusicVolume(SavedState s) => Volume(s, SavedKeys.MusicVolume);
    public static void SetSoundVolume(SavedState s, float v) => s.SetFloat(SavedKeys.SoundVolume, Clean(v));
    public static void SetMusicVolume(SavedState s, float v) => s.SetFloat(SavedKeys.MusicVolume, Clean(v));

    private static float Volume(SavedState s, string key) => Clean(s.GetFloat(key, 1f));
    private static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>The saved cap, one of <see cref="FrameCaps"/> (anything else reads as 60).</summary>
    public static int FrameCap(SavedState s)
    {
        int v = s.GetInt(SavedKeys.FrameCap, 60);
        return Array.IndexOf(FrameCaps, v) >= 0 ? v : 60;
    }

    public static void SetFrameCap(SavedState s, int cap) => s.SetInt(SavedKeys.FrameCap, Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 60);

    /// <summary>The saved time of day; anything the game does not know reads as the clock.</summary>
    public static TimeOfDay TimeOfDay(SavedState s)
    {
        int v = s.GetInt(SavedKeys.TimeOfDay, 0);
        return Enum.IsDefined((TimeOfDay)v) ? (TimeOfDay)v : Game.TimeOfDay.Clock;
    }

    public static void SetTimeOfDay(SavedState s, TimeOfDay t) => s.SetInt(SavedKeys.TimeOfDay, Enum.IsDefined(t) ? (int)t : 0);

    public static bool VSync(SavedState s) => s.GetInt(SavedKeys.VSync, 0) == 1;
    public static void SetVSync(SavedState s, bool on) => s.SetInt(SavedKeys.VSync, on ? 1 : 0);
}
