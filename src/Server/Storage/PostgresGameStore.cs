using System.Data.Common;
using Npgsql;

namespace BalloonGuard.Server.Storage;

/// <summary>The store for a deployment of several server processes: one PostgreSQL database behind all of them.</summary>
public sealed class PostgresGameStore : SqlGameStore
{
    // Any fixed number: the advisory lock that lets one starting process migrate while the others wait.
    const long MigrationLockKey = 0x42_47_53_43_48; // "BGSCH"

    readonly NpgsqlDataSource dataSource;

    public PostgresGameStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The server runs a handful of statements over and over and never changes session state: let the driver
        // prepare them on the server, and skip resetting a connection that goes back to the pool. A connection
        // string that names either setting keeps its own value.
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase)) builder.MaxAutoPrepare = 16;
        if (!connectionString.Contains("Reset On Close", StringComparison.OrdinalIgnoreCase)) builder.NoResetOnClose = true;
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override string Kind => "postgresql";

    protected override string NextSaveOrder => "nextval('score_save_order')";

    internal override string ScriptOf(Schema.Step step) => step.Postgres;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await dataSource.OpenConnectionAsync(ct);

    protected override async ValueTask<ConnectionLease> LeaseAsync(bool write, CancellationToken ct) =>
        new(await dataSource.OpenConnectionAsync(ct), lease => lease.CloseAsync());

    protected override async Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken ct)
    {
        await using var cmd = Command(connection, tx, "SELECT pg_advisory_xact_lock(@k)");
        Add(cmd, "@k", MigrationLockKey);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
