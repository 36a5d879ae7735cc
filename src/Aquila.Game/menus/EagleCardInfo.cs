using Aquila.Engine;

namespace Aquila.Game;

/// <summary>On an eagle's card: while its select or purchase button is pointed at or focused, the panel shows
/// that eagle's info text (<see cref="UI_Controller.LockedSelectedPlayer"/>); it marks the eagle chosen for play and
/// shows the eagle's model only while the card is up.</summary>
public class EagleCardInfo : Behaviour
{
    public int eagleNumber;
    public Button? select, purchase;
    public UI_Controller? menu;
    /// <summary>Shown on the card of the eagle chosen for play.</summary>
    public GameObject? chosenMark;
    /// <summary>The eagle standing behind the card, shown while the card is.</summary>
    public GameObject? model;
    private bool _was;

    protected override void OnEnable() => model?.SetActive(true);
    protected override void OnDisable() { if (model != null && !model.IsDestroyed) model.SetActive(false); }

    protected override void Update()
    {
        if (chosenMark != null)
        {
            bool chosen = World.SavedState.GetInt(SavedKeys.SelectedDragon, 0) == eagleNumber - 1;
            if (chosenMark.ActiveSelf != chosen) chosenMark.SetActive(chosen);
        }
        bool now = (select != null && select.IsActiveAndEnabled && (select.IsHighlighted || select.IsSelected))
                   || (purchase != null && purchase.IsActiveAndEnabled && (purchase.IsHighlighted || purchase.IsSelected));
        if (now && !_was) menu?.LockedSelectedPlayer(eagleNumber);
        _was = now;
    }
}
