using BalloonGuard.Server.Storage;
using Npgsql;

namespace BalloonGuard.Server.Tests;

/// <summary>
/// Fresh databases for tests: a SQLite file in its own temporary folder, or a PostgreSQL schema of its own in the
/// database that BALLOON_GUARD_TEST_PG names (tests on PostgreSQL report skipped when it is unset).
/// </summary>
public sealed class TestDatabases : IAsyncDisposable
{
    public const string PostgresVariable = "BALLOON_GUARD_TEST_PG";
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgresql";

    readonly List<string> folders = [];
    readonly List<string> schemas = [];

    public static string? PostgresConnection => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    /// <summary>A new empty folder that is removed with this object.</summary>
    public string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bg-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// Options for a server on a free loopback port with a fresh database of the given kind; the per-address limits
    /// are off, since one test stands in for many players.
    /// </summary>
    public async Task<ServerOptions> OptionsAsync(string kind) => new()
    {
        Urls = "http://127.0.0.1:0",
        DataFolder = NewFolder(),
        PostgresConnectionString = kind == Postgres ? await NewPostgresSchemaAsync() : null,
        SavesPerMinute = 0,
        RegistrationsPerMinute = 0,
        AdRequestsPerMinute = 0,
        MaxConnectionsPerAddress = 1000,
    };

    /// <summary>A fresh, empty store of the given kind (not migrated).</summary>
    public async Task<SqlGameStore> StoreAsync(string kind) => kind == Postgres
        ? new PostgresGameStore(await NewPostgresSchemaAsync())
        : new SqliteGameStore(Path.Combine(NewFolder(), "test.db"));

    async Task<string> NewPostgresSchemaAsync()
    {
        Needs.Present(PostgresConnection != null, $"{PostgresVariable} is not set: no PostgreSQL to test against");
        string schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(PostgresConnection))
        {
            await connection.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await cmd.ExecuteNonQueryAsync();
        }
        schemas.Add(schema);
        return new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema, MaxPoolSize = 20 }.ToString();
    }

    public async ValueTask DisposeAsync()
    {
        if (schemas.Count > 0)
        {
            await using var connection = new NpgsqlConnection(PostgresConnection);
            await connection.OpenAsync();
            foreach (var schema in schemas)
            {
                await using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
                await cmd.ExecuteNonQueryAsync();
            }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var folder in folders)
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
