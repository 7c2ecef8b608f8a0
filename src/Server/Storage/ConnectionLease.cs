using System.Data.Common;

namespace BalloonGuard.Server.Storage;

/// <summary>
/// A connection borrowed for one operation, with the statements it has prepared before: a statement text run again
/// on the same connection reuses its prepared form. Disposing returns the connection (and never disposes it early).
/// </summary>
public sealed class ConnectionLease : IAsyncDisposable
{
    readonly Func<ConnectionLease, ValueTask> release;
    readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);

    public ConnectionLease(DbConnection connection, Func<ConnectionLease, ValueTask> release)
    {
        Connection = connection;
        this.release = release;
    }

    public DbConnection Connection { get; }

    /// <summary>The command for this statement text, its parameters cleared; owned by the lease.</summary>
    public DbCommand Command(string sql)
    {
        if (commands.TryGetValue(sql, out var cmd))
        {
            cmd.Parameters.Clear();
            return cmd;
        }
        cmd = Connection.CreateCommand();
        cmd.CommandText = sql;
        commands[sql] = cmd;
        return cmd;
    }

    public ValueTask DisposeAsync() => release(this);

    /// <summary>Closes the connection and its statements for good.</summary>
    public async ValueTask CloseAsync()
    {
        foreach (var cmd in commands.Values) await cmd.DisposeAsync();
        commands.Clear();
        await Connection.DisposeAsync();
    }
}
