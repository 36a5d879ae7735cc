using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The main menu's Continue: names what one press plays and takes the focus when the menu opens, so a returning
/// player is one Enter from play.
/// </summary>
public class ContinueButton : Behaviour
{
    public Button? button;
    public Text? caption;

    protected override void Start()
    {
        if (caption != null) caption.Content = ContinueEntry.Caption(World.SavedState);
        if (button != null) World.UI.Navigation.Select(button);
    }

    public void Click()
    {
        SoundController.instance_?.ButtonClickPlay();
        ContinueEntry.Play(World);
    }
}
