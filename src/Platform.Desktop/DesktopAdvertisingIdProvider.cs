using System.Text;

namespace Platform.Desktop;

/// <summary>
/// The desktop's advertising identifier: a random identifier made on first use and kept in "advertising_id.txt" in
/// the data folder, with tracking allowed (a desktop has no "limit tracking" setting).
/// </summary>
public sealed class DesktopAdvertisingIdProvider : IAdvertisingIdProvider
{
    public const string FileName = "advertising_id.txt";

    private readonly Engine engine;
    private readonly object gate = new();
    private string? id;

    public string Path { get; }

    /// <summary>The "limit tracking" setting; always off on the desktop.</summary>
    public bool LimitTracking => false;

    public DesktopAdvertisingIdProvider(Engine engine, DataFolder folder)
    {
        this.engine = engine;
        Path = System.IO.Path.Combine(folder.Path, FileName);
    }

    public bool RequestAdvertisingId(AdvertisingIdCallback callback)
    {
        var queue = MainThreadQueue.Of(engine);
        int frame = queue.FrameNumber;
        queue.Expect();
        _ = Task.Run(() =>
        {
            string value;
            try { value = LoadOrCreate(); }
            catch (Exception ex)
            {
                value = "";
                Log.Error($"Advertising identifier unavailable: {ex.Message}");
            }
            queue.PostExpected(() => callback(value, !LimitTracking, ""), frame);
        });
        return true;
    }

    /// <summary>The stored identifier, made and stored when there is none (a failed write keeps it for this run).</summary>
    public string LoadOrCreate()
    {
        lock (gate)
        {
            if (id != null) return id;
            if (AtomicFile.TryRead(Path, 1024, out var bytes, out _) && Guid.TryParse(Encoding.UTF8.GetString(bytes).Trim(), out var stored))
                return id = stored.ToString("D");
            id = Guid.NewGuid().ToString("D");
            if (!AtomicFile.TryWrite(Path, Encoding.UTF8.GetBytes(id + "\n"), out var error))
                Log.Error($"Advertising identifier could not be stored in {Path}: {error}");
            return id;
        }
    }
}
