namespace Aquila.Engine;

/// <summary>A push button: <see cref="OnClick"/> fires when the left pointer goes down and comes up on it while it is
/// interactable. Listeners run during pointer routing, at the start of the frame.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public ClickEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code (ignored when it is not interactable).</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        try { OnClick.Invoke(World.Allocations); }
        catch (Exception e) { Log.Exception(e, $"Click of button '{Name}'"); }
    }
}
