using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What the three back handlers share: each scene decides whether the banner advert shows in it.</summary>
public abstract class BannerBackHandler : Behaviour
{
    public bool ShowBannerInThisScene;

    /// <summary>Seconds after the start at which the banner is shown or hidden.</summary>
    public const float BannerDelay = 0.1f;

    public void ShowingBannerStatus()
    {
        if (ShowBannerInThisScene) AdInitializer.ShowBannerView();
        else AdInitializer.HideBannerView();
    }
}
