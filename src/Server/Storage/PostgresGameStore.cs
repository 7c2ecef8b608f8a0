using System.Data.Common;
using Npgsql;

namespace BalloonGuard.Server.Storage;

/// <summary>The store for a deployment of several server processes: one PostgreSQL database behind all of them.</summary>
public sealed class PostgresGameStore : SqlGameStore
{
    // Any fixed number: the advisory lock that lets one starting process migrate while the others wait.
    const long MigrationLockKey = 0x42_47_53_43_48; // "BGSCH"

    readonly NpgsqlDataSource dataSource;

    /// <summary>The store on the database the connection string names, with at most <paramref name="poolSize"/> connections open.</summary>
    public PostgresGameStore(string connectionString, int poolSize = 10)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        bool Named(params string[] keys) => keys.Any(given.ContainsKey);
        // A connection string that names any of these settings keeps its own value.
        if (!Named("Maximum Pool Size", "Max Pool Size", "MaxPoolSize")) builder.MaxPoolSize = poolSize;
        // A request waits this long for a pooled connection before it is answered "busy, try again" (503).
        if (!Named("Timeout")) builder.Timeout = 5;
        // The server runs a handful of statements over and over and never changes session state: let the driver
        // prepare them on the server, and skip resetting a connection that goes back to the pool.
        if (!Named("Max Auto Prepare", "MaxAutoPrepare")) builder.MaxAutoPrepare = 16;
        if (!Named("No Reset On Close", "NoResetOnClose")) builder.NoResetOnClose = true;
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    public override string Kind => "postgresql";

    // A PostgreSQL error of its own is busy only for the classes of running out (53: too many connections, no memory),
    // of the server going down or up (57P) and of a lost connection (08); any other failure of the driver is on the
    // way to the database (the pool's wait ran out, the connection could not be made).
    public override bool IsBusy(Exception failure) => failure switch
    {
        PostgresException pg => pg.SqlState.StartsWith("53", StringComparison.Ordinal) || pg.SqlState.StartsWith("57P", StringComparison.Ordinal)
            || pg.SqlState.StartsWith("08", StringComparison.Ordinal),
        NpgsqlException => true,
        _ => false,
    };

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
