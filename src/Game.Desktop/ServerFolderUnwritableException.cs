namespace BalloonGuard.Desktop;

/// <summary>The embedded server's folder cannot be written, so it cannot keep its database there.</summary>
public sealed class ServerFolderUnwritableException(string message) : IOException(message);
