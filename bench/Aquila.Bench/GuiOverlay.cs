/*
 * Draws one fixed immediate-mode panel in OnGUI, taking its changing counter text from a table
 * built once, so no string is formatted while drawing, and keeping click, toggle and slider state
 * in fields between passes.
 */
using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>An immediate-mode debug overlay: a boxed area with rows of labels, buttons, a toggle and a slider.</summary>
internal sealed class GuiOverlay : Behaviour
{
    private static readonly string[] Counters = MakeCounters();

    public int Clicks;
    private bool _on = true;
    private float _volume = 0.5f;

    private static string[] MakeCounters()
    {
        var c = new string[100];
        for (int i = 0; i < c.Length; i++) c[i] = "Frame " + i;
        return c;
    }

    protected override void OnGUI()
    {
        var gui = World.UI.Gui;
        gui.Box(new Rect(10f, 10f, 260f, 220f), "Debug");
        gui.BeginArea(new Rect(20f, 40f, 240f, 190f));
        // The frame count wraps round the 100 prepared lines, so frame 250 shows "Frame 50".
        gui.Label(Counters[World.Time.FrameCount % Counters.Length]);
        gui.BeginHorizontal();
        if (gui.Button("Spawn")) Clicks++;
        if (gui.Button("Clear")) Clicks--;
        gui.EndHorizontal();
        // The returned value must be stored back, or the next pass would start from the old one.
        _on = gui.Toggle(_on, "Fog");
        _volume = gui.HorizontalSlider(_volume, 0f, 1f, 200f);
        gui.Label("A longer line of help text that wraps across the width of the area when it is too long to fit.");
        gui.EndArea();
        if (gui.Button(new Rect(1100f, 10f, 160f, 40f), "Pause")) Clicks++;
        // Read after the toggle above has run, so the text matches this pass's value.
        gui.Label(new Rect(1100f, 60f, 160f, 30f), _on ? "Fog on" : "Fog off", TextAnchor.MiddleCenter);
    }
}
