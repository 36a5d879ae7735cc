using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The settings panel's switch for the game's own house adverts (on unless the player turns it off).
/// Off, every advert request fails as with no network, so the game carries on as if there were none.</summary>
public class HouseAdvertsOption : Behaviour
{
    public Text? label;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (label != null) label.Content = "House adverts: " + (HouseAds.Enabled(World.SavedState) ? "On" : "Off");
    }

    public void Click()
    {
        var s = World.SavedState;
        s.SetInt(SavedKeys.HouseAdverts, HouseAds.Enabled(s) ? 0 : 1);
        if (!HouseAds.Enabled(s)) AdInitializer.HideBannerView();
        Refresh();
    }

    /// <summary>Opens the advert test screens.</summary>
    public void TestClick() => MivoApplication.LoadLevel(SceneNames.AdsTestScene);
}
