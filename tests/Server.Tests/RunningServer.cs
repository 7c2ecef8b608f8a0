/*
 * Gives a test a real server with its own storage, reached through HttpClient. StartAsync is the
 * way in: it takes options from TestDatabases, adds a logger that collects lines, lets the caller
 * adjust the result, then starts the server and builds the client. The request helpers work on
 * that client. DisposeAsync takes everything down in reverse order and also cleans up after a
 * start that failed halfway.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server.Tests;

/// <summary>A companion server on a free loopback port, a client for it, and the log lines it wrote.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    readonly TestDatabases databases = new();

    /// <summary>
    /// Null until StartAsync has set it, which a test never sees because it gets the instance only
    /// after a complete start.
    /// </summary>
    public CompanionServerHandle Handle { get; private set; } = null!;
    public ServerOptions Options { get; private set; } = null!;
    public HttpClient Client { get; private set; } = null!;
    public ConcurrentQueue<string> LogLines { get; } = new();

    /// <summary>
    /// The adjust function runs last, on options that already hold the database and the logger, so
    /// it can override either.
    /// </summary>
    public static async Task<RunningServer> StartAsync(string kind = TestDatabases.Sqlite, Func<ServerOptions, ServerOptions>? adjust = null)
    {
        var server = new RunningServer();
        try
        {
            var options = await server.databases.OptionsAsync(kind) with
            {
                ConfigureLogging = logging => logging.AddProvider(new ListLogger(server.LogLines)),
            };
            server.Options = adjust?.Invoke(options) ?? options;
            server.Handle = await CompanionServer.StartAsync(server.Options);
            server.Client = new HttpClient { BaseAddress = server.Handle.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
            return server;
        }
        catch
        {
            // The caller never receives an instance when the start fails, so what was opened so
            // far is released here before the exception goes on.
            await server.DisposeAsync();
            throw;
        }
    }

    /// <summary>GETs a path and returns the body; a status other than 200 fails the test.</summary>
    public async Task<string> GetTextAsync(string path)
    {
        using var reply = await Client.GetAsync(path);
        string body = await reply.Content.ReadAsStringAsync();
        // Any 2xx status passes; otherwise the message carries the status and the body.
        Assert.True(reply.IsSuccessStatusCode, $"GET {path}: {(int)reply.StatusCode} {body}");
        return body;
    }

    /// <summary>POSTs a url-encoded form, as the game does.</summary>
    public async Task<(int status, string body)> PostFormAsync(string path, params (string key, string value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)));
        using var reply = await Client.PostAsync(path, content);
        // The status is returned unchecked, so a test can also assert a refusal.
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    public Task<(int status, string body)> SaveAsync(string player, string score, string gameId = "32") =>
        PostFormAsync("video_games/score/save", ("video_game_id", gameId), ("player", player), ("score", score), ("ip", ""), ("ua", "android"));

    public async ValueTask DisposeAsync()
    {
        // Client and Handle may still be null after a failed start. The databases go last, once
        // the server no longer uses them.
        Client?.Dispose();
        if (Handle != null) await Handle.DisposeAsync();
        await databases.DisposeAsync();
    }

    /// <summary>
    /// One object serves as provider and as logger for every category. The queue is concurrent
    /// because requests may log from several threads.
    /// </summary>
    sealed class ListLogger(ConcurrentQueue<string> lines) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel}: {formatter(state, exception)}");
        public void Dispose() { }
    }
}
