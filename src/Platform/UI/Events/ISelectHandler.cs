namespace Platform;

/// <summary>Receives becoming the selected element (a focused text field, a pressed button).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
