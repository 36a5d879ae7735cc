using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The little "Camera" panel in the top-right corner that steps a <see cref="CameraScript"/> through its views.</summary>
public class GUICameraScript : Behaviour
{
    public CameraScript? CS;

    protected override void OnGUI()
    {
        var gui = World.UI.Gui;
        // At the interface size of the corner it shares with the pause button.
        float before = gui.Scale;
        float f = sizeFactor > 0f && float.IsFinite(sizeFactor) ? sizeFactor : 1f;
        gui.Scale = f;
        float w = World.Screen.Width / f;
        try
        {
            // The one rectangle the layout also judges (scaled by the Gui, so drawn at size 1 here).
            var box = BoxRect(w);
            gui.Box(box);
            gui.Label(new Rect(box.X + 10f, box.Y + 10f, 100f, 25f), "Camera");
            if (gui.Button(new Rect(box.X + 10f, box.Y + 30f, 50f, 25f), "<--")) Previous();
            if (gui.Button(new Rect(box.X + 60f, box.Y + 30f, 50f, 25f), "-->")) Next();
        }
        finally { gui.Scale = before; }
    }

    /// <summary>The interface size the panel is drawn at (set by the play view's <see cref="HudScale"/>).</summary>
    public float sizeFactor = 1f;

    /// <summary>Where the panel is drawn in a window <paramref name="width"/> pixels wide at interface size
    /// <paramref name="factor"/>.</summary>
    public static Rect BoxRect(float width, float factor = 1f) => new(width - 150f * factor, 10f * factor, 140f * factor, 70f * factor);

    /// <summary>The view before the current one, wrapping from the first to the last.</summary>
    public void Previous()
    {
        if (CS == null) return;
        CS.CameraViewNum--;
        if (CS.CameraViewNum < 0) CS.CameraViewNum = CS.CameraViews.Count - 1;
    }

    /// <summary>The view after the current one, wrapping from the last to the first.</summary>
    public void Next()
    {
        if (CS == null) return;
        CS.CameraViewNum++;
        if (CS.CameraViewNum >= CS.CameraViews.Count) CS.CameraViewNum = 0;
    }
}
