using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The little "Camera" panel in the top-right corner that steps a <see cref="CameraScript"/> through its views.</summary>
public class GUICameraScript : Behaviour
{
    public CameraScript? CS;

    protected override void OnGUI()
    {
        var gui = World.UI.Gui;
        float w = World.Screen.Width;
        gui.Box(new Rect(w - 150f, 10f, 140f, 70f));
        gui.Label(new Rect(w - 140f, 20f, 100f, 25f), "Camera");
        if (gui.Button(new Rect(w - 140f, 40f, 50f, 25f), "<--")) Previous();
        if (gui.Button(new Rect(w - 90f, 40f, 50f, 25f), "-->")) Next();
    }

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
