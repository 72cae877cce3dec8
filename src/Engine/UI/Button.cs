namespace DoodleDuel.Engine;

/// <summary>A control that runs its click listeners when pressed and released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>Presses the button as a click would (keyboard shortcuts use this); nothing when it can't be used.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
