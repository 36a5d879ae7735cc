using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Switches the scene's weather on when play starts, from the choice saved in the main menu: rain for "Rain" = 1,
/// snow for "Snow" = 2, both together if both were chosen. The effects stay on for the whole scene.
/// </summary>
public class WeatherController : Behaviour
{
    public GameObject? Rain;
    public GameObject? Snow;
    public GameObject? isattack;
    public GameObject? img;

    protected override void Start()
    {
        isattack?.SetActive(true);
        var saved = World.SavedState;
        if (saved.GetInt(SavedKeys.Rain, 0) == 1)
        {
            Log.Info("rain");
            Rain?.SetActive(true);
        }
        if (saved.GetInt(SavedKeys.Snow, 0) == 2) Snow?.SetActive(true);
    }

    public void ok() => img?.SetActive(false);
}
