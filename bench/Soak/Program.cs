/*
 * Picks one of five modes from the command line, runs it and ends with an exit code. The modes are
 * tested in a fixed order (chaos, replays, player models, scored runs, plain soak), so the earlier
 * one wins when several are asked for. Each gets standard error for its progress, which leaves
 * standard output to the results.
 */
using BalloonGuard.CommandLine;

namespace BalloonGuard.Soak;

public static class Program
{
    public const int UsageExitCode = CommandLineRunner.UsageExitCode;
    /// <summary>Exit code of a chaos run that found something wrong.</summary>
    public const int ChaosFailedExitCode = 1;

    /// <summary>Runs the soak (or the scored runs) and prints one JSON line last; progress goes to standard error.</summary>
    public static int Main(string[] args)
    {
        var line = new SoakCommandLine();
        return CommandLineRunner.Run(line.Root, args, SoakCommandLine.ProgramName, r =>
        {
            var options = line.Read(r);
            if (options.Chaos)
            {
                var report = ChaosRun.Run(options, Console.Error);
                Console.Out.WriteLine(report.ToJson());
                return report.Passed ? 0 : ChaosFailedExitCode;
            }
            // Tested before the player models, because --replays fills Players by default and
            // would otherwise be taken for a comparison of models.
            if (options.Replays)
            {
                string replays = ReplayRuns.Run(options, Console.Error);
                Console.Out.WriteLine(replays);
                return replays.Contains("\"mismatches\":0,", StringComparison.Ordinal) ? 0 : 1;
            }
            if (options.Players.Count > 0)
            {
                // The option parser only knows that a group number starts at 1; whether the group
                // exists is asked here, before any run is played. 0 means none was given.
                if (options.Group > 0 && !PlayModels.GroupExists(options.Group))
                {
                    Console.Error.WriteLine($"{SoakCommandLine.ProgramName}: there is no obstacle group {options.Group}.");
                    return UsageExitCode;
                }
                var table = PlayModels.Run(options, Console.Error);
                Console.Out.Write(table.ToTable());
                Console.Out.WriteLine(table.ToJson());
                return 0;
            }
            // Runs stays 0 unless --runs is given, and 0 selects the soak.
            string json = options.Runs > 0
                ? ScoreRuns.Run(options, Console.Error)
                : SoakRun.Run(options, Console.Error).ToJson();
            Console.Out.WriteLine(json);
            return 0;
        });
    }
}
