namespace Aquila.Game;

/// <summary>The advert operations that play calls at pause, completion and failure; the ad manager implements it.</summary>
public interface IGameAds
{
    void ShowGameCompleteScreenAdd();
    void ShowGameFaillScreenAdd();
    void ShowGamePausedAdd();
    void ShowBannerView();
}

/// <summary>
/// Where "GamePlay" asks for its adverts. Until the ad manager plugs itself in (<see cref="Use"/>) every call does
/// nothing; play never waits on an advert either way.
/// </summary>
public static class GameAdSeam
{
    private static IGameAds? _ads;

    public static void Use(IGameAds? ads) => _ads = ads;

    public static void ShowGameCompleteScreenAdd() => _ads?.ShowGameCompleteScreenAdd();
    public static void ShowGameFaillScreenAdd() => _ads?.ShowGameFaillScreenAdd();
    public static void ShowGamePausedAdd() => _ads?.ShowGamePausedAdd();
    public static void ShowBannerView() => _ads?.ShowBannerView();

    [ResetOnNewRun]
    private static void ResetStatics() => _ads = null;
}
