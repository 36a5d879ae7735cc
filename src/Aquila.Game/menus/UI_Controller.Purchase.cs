using Aquila.Engine;

namespace Aquila.Game;

// The eagle panel: four eagles, the first free, the others bought with stars and then chosen.
public partial class UI_Controller
{
    public GameObject? notEnoughCash;
    public Text? purchaseInfo_txt;
    /// <summary>The purchase object of eagle n at [n − 1]; its parent carries eagle n's select button.</summary>
    public GameObject?[] btnOfPurchasePlayer = new GameObject?[4];

    private bool Owns(EagleOffer offer) =>
        offer.OwnershipKey == null || World.SavedState.GetInt(offer.OwnershipKey, 0) == 1;

    /// <summary>Eagle 1 is always owned; the others show their purchase button until bought.</summary>
    private void SetUpPurchaseButtons()
    {
        for (int n = 1; n <= btnOfPurchasePlayer.Length; n++)
        {
            var offer = EagleOffer.ForNumber(n);
            if (offer == null) continue;
            SetOwnedLook(n, Owns(offer));
        }
        DisablePurchaseBtn();
    }

    private void SetOwnedLook(int n, bool owned)
    {
        var buy = btnOfPurchasePlayer[n - 1];
        if (buy == null) return;
        buy.SetActive(!owned);
        var select = buy.Transform.Parent?.GameObject.GetComponent<Button>();
        if (select != null) select.Interactable = owned;
    }

    /// <summary>Opens every eagle that has been bought; never locks one.</summary>
    public void DisablePurchaseBtn()
    {
        for (int n = 2; n <= 4; n++)
        {
            var offer = EagleOffer.ForNumber(n)!;
            if (World.SavedState.GetInt(offer.OwnershipKey!, 0) == 1) SetOwnedLook(n, true);
        }
    }

    /// <summary>Buys eagle 2, 3 or 4 when the stars reach its price. An eagle already owned is not sold again, and
    /// the purchase is flushed with the stars, so a crash cannot lose the eagle or give the stars back.</summary>
    public void PurchasePlayer(int purchaseNo)
    {
        var offer = purchaseNo >= 2 ? EagleOffer.ForNumber(purchaseNo) : null;
        if (offer == null) return;
        if (Owns(offer))
        {
            Log.Info($"Eagle {purchaseNo} is already yours; nothing was charged.");
            return;
        }
        if (Constant.GetTotalStars(World.SavedState) < offer.Price)
        {
            NotEnoughcashPanel();
            return;
        }
        World.SavedState.SetInt(offer.OwnershipKey!, 1);
        Constant.SetTotalStars(World.SavedState, -offer.Price);
        ShowStars();
        soundController?.CashCountSound();
        DisablePurchaseBtn();
    }

    /// <summary>Chooses eagle <paramref name="index"/> (1 to 4) for play.</summary>
    public void SelectedPlayer(int index)
    {
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.SavedState.SetInt(SavedKeys.SelectedDragon, index - 1);
        playerBuy_Panel?.SetActive(false);
    }

    /// <summary>Shows the info text of eagle <paramref name="index"/> (1 to 4).</summary>
    public void LockedSelectedPlayer(int index)
    {
        var offer = EagleOffer.ForNumber(index);
        // The card says what it offers now: the shop's unlock text only for an eagle the stars cannot buy yet.
        var card = World.Find("Eagle" + index.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<EagleCardInfo>();
        if (offer != null && purchaseInfo_txt != null) purchaseInfo_txt.Content = card != null ? card.InfoText() : offer.InfoText;
        Log.Info(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void NotEnoughcashPanel() => notEnoughCash?.SetActive(true);
    public void NotEnoughcashPanel_Off() => notEnoughCash?.SetActive(false);

    public void ClickedWeapon(int a)
    {
        Click();
        playerBuy_Panel?.SetActive(false);
    }
}
