namespace Platform;

/// <summary>Receives the press of the pointer on the element (or its children without a handler of their own).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
