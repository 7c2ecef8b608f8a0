/*
 * Runs the companion server from the command line, or removes one player's rows when the parsed
 * line names a player. Both paths load the settings with the command line's overrides on top and
 * turn failures into an exit code and a line on standard error. Serve blocks its thread until a
 * signal cancels the shared token source, then shuts the server down.
 */
using System.Runtime.InteropServices;
using BalloonGuard.CommandLine;
using BalloonGuard.Server;

// The standalone companion server: settings from the files, the environment and this command line; it serves until
// Ctrl+C or SIGTERM.
var line = new ServerCommandLine();
return CommandLineRunner.Run(line.Root, args, ServerCommandLine.ProgramName, parsed =>
    line.PlayerToRemove(parsed) is { } name ? RemovePlayer(line.Overrides(parsed), name) : Serve(line.Overrides(parsed)));

// The operator's command: the name's rows go from the database the settings name; the log says so.
static int RemovePlayer(IReadOnlyDictionary<string, string?> overrides, string name)
{
    try
    {
        var options = ServerSettings.ToOptions(ServerSettings.Load(overrides));
        int rows = CompanionServer.RemovePlayerAsync(options, name).GetAwaiter().GetResult();
        Console.WriteLine(rows > 0 ? $"removed player \"{name}\" ({rows} row{(rows == 1 ? "" : "s")})" : $"no player named \"{name}\"");
        // Removing nothing counts as a failure, so a script can tell a mistyped name from a
        // removal.
        return rows > 0 ? ServerExit.Ok : ServerExit.Failed;
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(ServerCommandLine.ProgramName + ": " + e.Message);
        return ServerExit.Usage;
    }
    catch (Exception e)
    {
        Console.Error.WriteLine(ServerCommandLine.ProgramName + ": cannot remove the player: " + e.Message);
        return ServerExit.Failed;
    }
}

static int Serve(IReadOnlyDictionary<string, string?> overrides)
{
    using var stop = new CancellationTokenSource();
    void Stop(PosixSignalContext context)
    {
        // Suppresses the default handling, which would end the process before the server is
        // disposed.
        context.Cancel = true;
        stop.Cancel();
    }
    // Registered before the start, so a signal during a slow start cancels StartAsync too.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

    ServerOptions options;
    CompanionServerHandle handle;
    try
    {
        options = ServerSettings.ToOptions(ServerSettings.Load(overrides));
        handle = CompanionServer.StartAsync(options, stop.Token).GetAwaiter().GetResult();
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(ServerCommandLine.ProgramName + ": " + e.Message);
        return ServerExit.Usage;
    }
    catch (OperationCanceledException)
    {
        // Being told to stop while still starting is a normal end, not an error.
        return ServerExit.Ok;
    }
    catch (Exception e)
    {
        Console.Error.WriteLine(ServerCommandLine.ProgramName + ": cannot start: " + e.Message);
        return ServerExit.Failed;
    }
    Console.WriteLine($"listening on {handle.BaseAddress}");
    Console.WriteLine(handle.StoreKind == "sqlite" ? $"database: sqlite {options.SqlitePath}" : "database: postgresql");
    stop.Token.WaitHandle.WaitOne();
    // Runs while both signal registrations are still in place, so a second Ctrl+C does not cut the
    // shutdown short.
    handle.DisposeAsync().AsTask().GetAwaiter().GetResult();
    return ServerExit.Ok;
}
