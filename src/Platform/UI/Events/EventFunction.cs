namespace Platform;

/// <summary>Calls one kind of handler on an element.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
