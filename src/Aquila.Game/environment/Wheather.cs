using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The main menu's weather panel (rain, snow, back) and the two buttons that swap the menu's settings panels.
/// Every choice lives in the saved keys; the gameplay scene's <see cref="WeatherController"/> reads them.
/// Opening the menu always re-arms the flight tutorial.
/// </summary>
public class Wheather : Behaviour
{
    public GameObject? background;
    public GameObject? mainmenu;
    public GameObject? setting;
    public GameObject? setting1;
    /// <summary>The panel's line that names the weather chosen so far (optional).</summary>
    public Text? status;

    protected override void Awake() => Log.Info("btn " + World.SavedState.GetInt(SavedKeys.Btn, 0));

    protected override void Start()
    {
        Log.Info("MainMenu");
        World.SavedState.SetInt(SavedKeys.Tutorials, 0);
        ShowChoice();
    }

    /// <summary>What the next game will bring: the choice only holds once the panel is left through back, and
    /// from then on stays.</summary>
    public void ShowChoice()
    {
        if (status == null) return;
        var s = World.SavedState;
        bool rain = s.GetInt(SavedKeys.Rain, 0) == 1, snow = s.GetInt(SavedKeys.Snow, 0) == 2;
        string what = rain && snow ? "Rain and snow" : rain ? "Rain" : snow ? "Snow" : "Clear skies";
        status.Content = s.GetInt(SavedKeys.Rai, 0) == 2 || !(rain || snow) ? what : what + " - Back keeps it";
    }

    public void Rain()
    {
        World.SavedState.SetInt(SavedKeys.Rain, 1);
        Log.Info("rain");
        ShowChoice();
    }

    public void Snow()
    {
        World.SavedState.SetInt(SavedKeys.Snow, 2);
        Log.Info("snow");
        ShowChoice();
    }

    /// <summary>Closing the panel through its back button keeps the choice for every later game.</summary>
    public void Back()
    {
        World.SavedState.SetInt(SavedKeys.Rai, 2);
        background?.SetActive(false);
        ShowChoice();
    }

    /// <summary>The back key closes the panel without keeping the choice: only its Back button does that.</summary>
    public bool CloseIfOpen()
    {
        if (background == null || !background.ActiveSelf) return false;
        background.SetActive(false);
        return true;
    }

    public void buttonOn()
    {
        mainmenu?.SetActive(true);
        setting?.SetActive(false);
        setting1?.SetActive(true);
        Log.Info("onnnn");
    }

    public void buttonOff()
    {
        Log.Info("onnnnffffffff");
        setting1?.SetActive(false);
        mainmenu?.SetActive(false);
        setting?.SetActive(true);
    }
}
