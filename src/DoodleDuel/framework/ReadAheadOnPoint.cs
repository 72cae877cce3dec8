namespace DoodleDuel.Framework;

/// <summary>
/// On a button that opens a list of creature pictures: as the pointer comes onto it, or presses it, the list's
/// pictures start being read, so they are in by the time the list has popped open.
/// </summary>
public sealed class ReadAheadOnPoint : Behaviour, IPointerEnterHandler, IPointerDownHandler
{
    public Action? readAhead;

    public void OnPointerEnter(PointerEventData eventData) => readAhead?.Invoke();

    public void OnPointerDown(PointerEventData eventData) => readAhead?.Invoke();
}
