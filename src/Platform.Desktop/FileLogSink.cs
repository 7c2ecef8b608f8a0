using System.Text;

namespace Platform.Desktop;

/// <summary>
/// Writes the debug log to "log.txt" in the data folder, one timestamped line per entry with its level; past the size
/// limit the file is renamed "log.1.txt" (replacing the previous one) and a fresh "log.txt" begins. Only a regular
/// file is opened: a folder, FIFO or device at the path (opening a FIFO blocks until someone reads it) is left alone,
/// and the log then goes to its other sinks only. Thread-safe.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string FileName = "log.txt";
    public const string RolledFileName = "log.1.txt";
    public const long DefaultMaxBytes = 1 << 20;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long maxBytes;
    private readonly Func<DateTime> clock;
    private readonly Action<LogLevel, string> handler;
    private FileStream? stream;
    private char[] chars = new char[256];
    private byte[] bytes = new byte[1024];
    private bool disposed;

    public string Path { get; }
    public string RolledPath { get; }

    /// <summary>Opens (appending to) the log file in the folder; nothing is written until it is attached to the log.</summary>
    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes, Func<DateTime>? clock = null)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        RolledPath = System.IO.Path.Combine(folder, RolledFileName);
        this.maxBytes = Math.Max(1024, maxBytes);
        this.clock = clock ?? (() => DateTime.Now);
        handler = Write;
    }

    /// <summary>
    /// Creates a sink for the folder, opens its file at once and adds it to <see cref="Log"/>; disposing it removes it
    /// again. A path that is not a regular file is logged once (to the other sinks) and the sink writes nothing.
    /// </summary>
    public static FileLogSink Attach(string folder, long maxBytes = DefaultMaxBytes)
    {
        var sink = new FileLogSink(folder, maxBytes);
        string? refused = null;
        lock (sink.gate)
        {
            try { refused = sink.TryOpen(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the first line tries again and says why */ }
        }
        if (refused != null) Log.Error($"Log file {refused}: it is left alone, and the log is not kept in a file this session");
        Log.AddSink(sink.handler);
        return sink;
    }

    /// <summary>Why the file cannot be written (a folder, FIFO or device stands at its path), or null.</summary>
    public string? Refused { get; private set; }

    /// <summary>Appends one line: local time, level and message.</summary>
    public void Write(LogLevel level, string message)
    {
        var time = clock();
        lock (gate)
        {
            if (disposed || Refused != null) return;
            try
            {
                if (stream is null && TryOpen() != null) return;
                stream!.Write(Encode(time, level, message));
                stream.Flush();
                if (stream.Length >= maxBytes) Roll();
            }
            catch (Exception ex)
            {
                // Logging the failure through the log would come straight back here.
                Console.Error.WriteLine($"[error] log file {Path}: {ex.Message}");
                stream?.Dispose();
                stream = null;
            }
        }
    }

    // The line is put together in buffers the sink keeps (called under the lock), so writing it makes nothing.
    private ReadOnlySpan<byte> Encode(DateTime time, LogLevel level, string message)
    {
        string mark = level == LogLevel.Error ? " [error] " : " [info] ";
        int length = TimeFormat.Length + mark.Length + message.Length + 1;
        if (chars.Length < length) chars = new char[Math.Max(length, chars.Length * 2)];
        time.TryFormat(chars, out int n, TimeFormat);
        mark.CopyTo(chars.AsSpan(n));
        n += mark.Length;
        message.CopyTo(chars.AsSpan(n));
        n += message.Length;
        chars[n++] = '\n';
        int size = Utf8.GetMaxByteCount(n);
        if (bytes.Length < size) bytes = new byte[Math.Max(size, bytes.Length * 2)];
        return bytes.AsSpan(0, Utf8.GetBytes(chars, 0, n, bytes, 0));
    }

    public void Dispose()
    {
        Log.RemoveSink(handler);
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    // Called under the lock. The file's kind is looked at before it is opened, as the preferences file's is.
    private string? TryOpen()
    {
        var kind = FileKinds.Of(Path);
        if (kind is FileKind.Directory or FileKind.Special)
        {
            stream = null;
            return Refused = $"{Path} is {FileKinds.Describe(kind)}";
        }
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return null;
    }

    private void Roll()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, RolledPath, overwrite: true);
        TryOpen();
    }
}
