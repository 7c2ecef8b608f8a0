namespace BalloonGuard.Soak;

public static class Program
{
    public const int UsageExitCode = 64;

    /// <summary>Runs the soak (or the scored runs) and prints one JSON line last; progress goes to standard error.</summary>
    public static int Main(string[] args)
    {
        if (!SoakOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("BalloonGuard.Soak: " + error);
            Console.Error.WriteLine(SoakOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(SoakOptions.Usage);
            return 0;
        }
        string json = options.Runs > 0
            ? ScoreRuns.Run(options, Console.Error)
            : SoakRun.Run(options, Console.Error).ToJson();
        Console.Out.WriteLine(json);
        return 0;
    }
}
