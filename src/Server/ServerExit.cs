namespace BalloonGuard.Server;

/// <summary>The standalone server's exit codes.</summary>
public static class ServerExit
{
    public const int Ok = 0;
    public const int Failed = 1;
    /// <summary>An unknown option, a missing value or a setting that is not usable.</summary>
    public const int Usage = BalloonGuard.CommandLine.CommandLineRunner.UsageExitCode;
}
