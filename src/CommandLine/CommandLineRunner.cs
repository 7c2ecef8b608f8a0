using System.CommandLine;
using System.CommandLine.Help;

namespace BalloonGuard.CommandLine;

/// <summary>
/// Reads a program's command line the same way for every program of the game: <c>--help</c> prints the generated
/// help and exits with 0; a bad or unknown option prints one line per problem, "PROGRAM: problem", then
/// "Try 'PROGRAM --help'." on standard error and exits with <see cref="UsageExitCode"/>; otherwise the program runs.
/// </summary>
public static class CommandLineRunner
{
    /// <summary>The exit code of a command line that cannot be used (the BSD "usage" code).</summary>
    public const int UsageExitCode = 64;

    /// <summary>Parses <paramref name="args"/> against <paramref name="root"/> and runs <paramref name="run"/> with the result when it is usable; <paramref name="program"/> names the program in error lines.</summary>
    public static int Run(RootCommand root, IReadOnlyList<string> args, string program, Func<ParseResult, int> run, TextWriter? output = null, TextWriter? error = null) =>
        TryRead(root, args, program, out var result, out int exit, output, error) ? run(result) : exit;

    /// <summary>
    /// Parses the command line; false when the program should end at once with <paramref name="exitCode"/>: 0 after
    /// printing the help, <see cref="UsageExitCode"/> after printing the problems.
    /// </summary>
    public static bool TryRead(RootCommand root, IReadOnlyList<string> args, string program, out ParseResult result, out int exitCode,
        TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        result = root.Parse(args);
        exitCode = 0;
        // --version is listed in every help text: it prints the version and ends like --help, before any window opens.
        // (The root commands carry no action of their own, so any other action without errors is the version's.)
        if (result.Action is HelpAction || (result.Action != null && result.Errors.Count == 0))
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return false;
        }
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors) error.WriteLine($"{program}: {problem.Message}");
            error.WriteLine($"Try '{program} --help'.");
            exitCode = UsageExitCode;
            return false;
        }
        return true;
    }

    /// <summary>Parses without running: the errors of a command line, empty when it is usable (for tests and for programs that read their options first).</summary>
    public static IReadOnlyList<string> Problems(RootCommand root, IReadOnlyList<string> args)
    {
        var result = root.Parse(args);
        var list = new List<string>();
        foreach (var problem in result.Errors) list.Add(problem.Message);
        return list;
    }
}
