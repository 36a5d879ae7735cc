using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The settings panel's own switches beside sound and music: invert pitch, the frame-rate cap, vsync and the time of
/// day, each a
/// button that shows its value and changes it, saved at once (the desktop window reads the cap and vsync every
/// frame), and the button that opens the controls screen.
/// </summary>
public class PlayerOptions : Behaviour
{
    public Text? invertText, frameCapText, vsyncText, timeOfDayText;
    public GameObject? settingsBox;
    public ControlsPanel? controlsPanel;
    public AccessibilityPanel? accessibilityPanel;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var s = World.SavedState;
        if (invertText != null) invertText.Content = "Invert pitch: " + (PlayerSettings.InvertPitch(s) ? "On" : "Off");
        if (frameCapText != null)
        {
            int cap = PlayerSettings.FrameCap(s);
            frameCapText.Content = "Frame cap: " + (cap == 0 ? "None" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (vsyncText != null) vsyncText.Content = "Vsync: " + (PlayerSettings.VSync(s) ? "On" : "Off");
        if (timeOfDayText != null) timeOfDayText.Content = "Time of day: " + TimeOfDayName(PlayerSettings.TimeOfDay(s));
    }

    public void InvertClick()
    {
        var s = World.SavedState;
        PlayerSettings.SetInvertPitch(s, !PlayerSettings.InvertPitch(s));
        Click();
    }

    /// <summary>The next cap of <see cref="PlayerSettings.FrameCaps"/>, wrapping round.</summary>
    public void FrameCapClick()
    {
        var s = World.SavedState;
        var caps = PlayerSettings.FrameCaps;
        int i = Array.IndexOf(caps, PlayerSettings.FrameCap(s));
        PlayerSettings.SetFrameCap(s, caps[(i + 1) % caps.Length]);
        Click();
    }

    public void VSyncClick()
    {
        var s = World.SavedState;
        PlayerSettings.SetVSync(s, !PlayerSettings.VSync(s));
        Click();
    }

    /// <summary>The next time of day (clock, dawn, day, dusk, night, and round again), on the sky at once.</summary>
    public void TimeOfDayClick()
    {
        var s = World.SavedState;
        var next = (TimeOfDay)(((int)PlayerSettings.TimeOfDay(s) + 1) % (int)(TimeOfDay.Night + 1));
        PlayerSettings.SetTimeOfDay(s, next);
        DeviceTime.ApplyAll(World);
        Click();
    }

    /// <summary>What the settings button calls a time of day.</summary>
    public static string TimeOfDayName(TimeOfDay t) => t switch
    {
        TimeOfDay.Dawn => "Dawn",
        TimeOfDay.Day => "Day",
        TimeOfDay.Dusk => "Dusk",
        TimeOfDay.Night => "Night",
        _ => "Clock",
    };

    /// <summary>Swaps the settings box for the controls screen.</summary>
    public void ControlsClick()
    {
        SoundController.instance_?.ButtonClickPlay();
        if (controlsPanel == null) return;
        settingsBox?.SetActive(false);
        controlsPanel.GameObject.SetActive(true);
    }

    /// <summary>Swaps the settings box for the Accessibility page.</summary>
    public void AccessibilityClick()
    {
        SoundController.instance_?.ButtonClickPlay();
        if (accessibilityPanel == null) return;
        settingsBox?.SetActive(false);
        accessibilityPanel.GameObject.SetActive(true);
    }

    private void Click()
    {
        SoundController.instance_?.ButtonClickPlay();
        Refresh();
    }
}
