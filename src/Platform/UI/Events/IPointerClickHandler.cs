namespace Platform;

/// <summary>Receives a click: press and release on the same element without a drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
