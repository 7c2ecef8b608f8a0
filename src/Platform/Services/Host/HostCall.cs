namespace Platform;

/// <summary>One call the game made into the host.</summary>
public sealed record HostCall(string Method, IReadOnlyList<string> Args, bool IsStatic, int Frame);
