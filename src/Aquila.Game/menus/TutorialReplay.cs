using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Help's "Replay tutorials": the first-flight prompt and the hunt's flight lessons show again from the next
/// flight, as on a first launch. The button says so once pressed.
/// </summary>
public class TutorialReplay : Behaviour
{
    public const string Caption = "Replay tutorials";
    public const string DoneCaption = "Tutorials will show again";

    public Text? caption;

    protected override void OnEnable()
    {
        if (caption != null) caption.Content = Caption;
    }

    public void Click()
    {
        SoundController.instance_?.ButtonClickPlay();
        var s = World.SavedState;
        s.SetInt(SavedKeys.FirstFlight, 0);
        s.SetInt(SavedKeys.Tutorials, 0);
        s.Save();
        if (caption != null) caption.Content = DoneCaption;
    }
}
