namespace Platform;

/// <summary>The host application around the game ("current activity"): operations called by name with text arguments.</summary>
public interface IHostBridge
{
    /// <summary>Calls a static operation of the host.</summary>
    void CallStatic(string method, params string[] args);

    /// <summary>Calls an operation of the host's current activity.</summary>
    void Call(string method, params string[] args);
}
