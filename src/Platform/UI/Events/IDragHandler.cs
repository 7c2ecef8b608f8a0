namespace Platform;

/// <summary>Receives each pointer movement of a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
