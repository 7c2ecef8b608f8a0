namespace Platform;

/// <summary>Receives the release of a pointer that was pressed on the element.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
