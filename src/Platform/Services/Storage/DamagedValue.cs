namespace Platform;

/// <summary>A stored value that could not be read back, with the reason; the rest of the file loads without it.</summary>
public readonly record struct DamagedValue(string Key, string Reason);
