namespace Platform;

/// <summary>The answer to an advertising-identifier request: the identifier, whether tracking is allowed, and an error text ("" when none).</summary>
public delegate void AdvertisingIdCallback(string advertisingId, bool trackingEnabled, string errorMsg);
