namespace Platform;

/// <summary>Marks a component that receives user-interface events.</summary>
public interface IEventSystemHandler { }
