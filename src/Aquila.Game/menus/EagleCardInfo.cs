using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>On an eagle's card: says whether the eagle is owned, and offers "Choose" on an owned one ("Chosen" on the
/// one flown now) where an eagle for sale shows its price; while its buttons are pointed at or focused, the panel's
/// info line says what the card offers (<see cref="UI_Controller.LockedSelectedPlayer"/>). The eagle's model stands
/// behind the card while the card is up, kept on it at any window size.</summary>
public class EagleCardInfo : Behaviour
{
    public const string ChooseText = "Choose";
    public const string ChosenText = "Chosen";

    public int eagleNumber;
    public Button? select, purchase;
    public UI_Controller? menu;
    /// <summary>"Owned", shown on an eagle that is the player's.</summary>
    public Text? status;
    /// <summary>Chooses an owned eagle; reads "Chosen" on the one flown now.</summary>
    public Button? choose;
    /// <summary>The eagle standing behind the card, shown while the card is.</summary>
    public GameObject? model;
    /// <summary>The menu camera, the stand's distance in front of it, the model's scale and where its feet stand on
    /// the card (share of the card's height from its top) in the 720-pixel-high layout, and the card's height there.</summary>
    public Camera? camera;
    public float standDepth = 2.6f, standScale = 1f, feetAt = 0.66f, cardHeight = 400f;
    private bool _was;
    private int _shownState = -1;

    protected override void OnEnable() => model?.SetActive(true);
    protected override void OnDisable() { if (model != null && !model.IsDestroyed) model.SetActive(false); }

    /// <summary>What the card offers now.</summary>
    public enum Offer { Chosen, Owned, Buyable, Locked }

    public Offer State
    {
        get
        {
            var o = EagleOffer.ForNumber(eagleNumber);
            var saved = World.SavedState;
            bool owned = o == null || o.OwnershipKey == null || saved.GetInt(o.OwnershipKey, 0) == 1;
            if (owned) return saved.GetInt(SavedKeys.SelectedDragon, 0) == eagleNumber - 1 ? Offer.Chosen : Offer.Owned;
            return Constant.GetTotalStars(saved) >= o!.Price ? Offer.Buyable : Offer.Locked;
        }
    }

    /// <summary>The info line for this card's eagle: the shop's own text only for an eagle the stars cannot buy yet.</summary>
    public string InfoText()
    {
        var o = EagleOffer.ForNumber(eagleNumber);
        return State switch
        {
            Offer.Chosen => "Your eagle: the one you fly.",
            Offer.Owned => "Yours. Choose it to fly it.",
            Offer.Buyable => "Buy it for " + o!.Price.ToString("N0", CultureInfo.InvariantCulture) + " stars.",
            _ => o?.InfoText ?? "",
        };
    }

    protected override void Update()
    {
        var state = State;
        if ((int)state != _shownState)
        {
            _shownState = (int)state;
            bool owned = state is Offer.Chosen or Offer.Owned;
            if (status != null && status.GameObject.ActiveSelf != owned) status.GameObject.SetActive(owned);
            if (choose != null)
            {
                if (choose.GameObject.ActiveSelf != owned) choose.GameObject.SetActive(owned);
                choose.Interactable = state == Offer.Owned;
                var label = choose.GetComponentInChildren<Text>();
                if (label != null) label.Content = state == Offer.Chosen ? ChosenText : ChooseText;
            }
            if (_was) menu?.LockedSelectedPlayer(eagleNumber);
        }
        bool now = Pointed(select) || Pointed(purchase) || Pointed(choose);
        if (now && !_was) menu?.LockedSelectedPlayer(eagleNumber);
        _was = now;
    }

    private static bool Pointed(Button? b) => b != null && b.IsActiveAndEnabled && (b.IsHighlighted || b.IsSelected);

    protected override void LateUpdate()
    {
        // Where the card is on screen now (it slides in, and the window may have any shape): the eagle's feet on it,
        // and its size in step with the card's.
        if (model == null || camera == null || !model.ActiveSelf) return;
        var rt = GetComponent<RectTransform>();
        float screenHeight = World.Screen.Height;
        if (rt == null || screenHeight <= 0f) return;
        var r = rt.GetScreenRect();
        var feet = new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * feetAt, standDepth);
        model.Transform.Position = camera.ScreenToWorldPoint(feet);
        float cardScale = r.Height / cardHeight;
        model.Transform.LocalScale = new Vector3(standScale * cardScale * 720f / screenHeight);
    }
}
