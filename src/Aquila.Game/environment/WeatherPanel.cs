using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The main menu's weather panel in the shared look: rain, snow and back, over a veil, with the choice
/// spelled out so the player sees what the next game will bring.</summary>
public static class WeatherPanel
{
    public const string Name = "WeatherPanel";

    public static Wheather Create(World world, Canvas canvas)
    {
        var popup = UiStyle.PopUp(canvas, Name, new Vector2(620f, 360f), "Weather");
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        var status = UiStyle.Label(window, "Choice", "", new Vector2(0f, 50f), new Vector2(560f, 40f));
        var weather = world.CreateObject("Wheather").AddComponent<Wheather>(w => { w.background = popup.GameObject; w.status = status; });
        var size = new Vector2(220f, 64f);
        UiStyle.Button(window, "Rain", "Rain", new Vector2(-125f, -30f), size, weather.Rain, UiStyle.ButtonKind.Go);
        UiStyle.Button(window, "Snow", "Snow", new Vector2(125f, -30f), size, weather.Snow, UiStyle.ButtonKind.Go);
        UiStyle.Primary(UiStyle.Button(window, "Back", "Back", new Vector2(0f, -120f), new Vector2(200f, 56f), weather.Back));
        popup.GameObject.SetActive(false);
        return weather;
    }

    public static void Open(Canvas canvas)
    {
        var panel = canvas.Transform.Find(Name);
        if (panel == null) return;
        panel.GameObject.SetActive(true);
        panel.GameObject.World.FindObjectOfType<Wheather>()?.ShowChoice();
    }
}
