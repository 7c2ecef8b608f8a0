using System.CommandLine;
using BalloonGuard.Server;

// The standalone companion server: settings from the files, the environment and this command line.
var urls = new Option<string>("--urls") { Description = "addresses to listen on, separated by ';' (http://127.0.0.1:0 picks a free port)" };
var dataDir = new Option<string>("--data-dir") { Description = "folder of the SQLite database (balloon-guard.db)" };
var postgres = new Option<string>("--postgres") { Description = "PostgreSQL connection string; scores are kept there instead of SQLite" };
var publicBase = new Option<string>("--public-base") { Description = "address that ad tags and ad documents name (default: the one each request came in on)" };
var root = new RootCommand("Balloon Guard companion server: game data, top scores, device registry, ad documents")
{
    urls, dataDir, postgres, publicBase,
};
root.SetAction(async (parse, ct) =>
{
    var overrides = new Dictionary<string, string?>();
    if (parse.GetValue(urls) is { } u) overrides["urls"] = u;
    if (parse.GetValue(dataDir) is { } d) overrides["Server:DataFolder"] = d;
    if (parse.GetValue(postgres) is { } p) overrides["ConnectionStrings:Postgres"] = p;
    if (parse.GetValue(publicBase) is { } b) overrides["Server:PublicBaseAddress"] = b;
    ServerOptions options;
    CompanionServerHandle handle;
    try
    {
        options = ServerSettings.ToOptions(ServerSettings.Load(overrides));
        handle = await CompanionServer.StartAsync(options, ct);
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine("BalloonGuard.Server: " + e.Message);
        return ServerExit.Usage;
    }
    catch (Exception e) when (e is not OperationCanceledException)
    {
        Console.Error.WriteLine("BalloonGuard.Server: cannot start: " + e.Message);
        return ServerExit.Failed;
    }
    await using (handle)
    {
        Console.WriteLine($"listening on {handle.BaseAddress}");
        Console.WriteLine(handle.StoreKind == "sqlite" ? $"database: sqlite {options.SqlitePath}" : "database: postgresql");
        try { await Task.Delay(Timeout.Infinite, ct); }
        catch (OperationCanceledException) { }
    }
    return ServerExit.Ok;
});

var parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine("BalloonGuard.Server: " + error.Message);
    Console.Error.WriteLine("try --help");
    return ServerExit.Usage;
}
return await parsed.InvokeAsync();
