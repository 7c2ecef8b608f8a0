namespace Platform;

/// <summary>The device's advertising identifier, asked for asynchronously.</summary>
public interface IAdvertisingIdProvider
{
    /// <summary>Asks for the identifier; the callback runs once, on the main thread, in a later frame. Returns false when the request could not be made.</summary>
    bool RequestAdvertisingId(AdvertisingIdCallback callback);
}
