namespace Platform;

/// <summary>
/// The one writer of a preferences file. The frame hands it the changes made since its last save (a few entries, so
/// handing them over costs the frame next to nothing, whatever the size of the file); on a thread of its own it applies
/// them to its own copy of the values, encodes the whole file, flushes it to the disk and replaces the old one atomically.
/// Changes handed over while it writes are coalesced into the next write. A failed write is logged once (and again
/// only after a later success), and the first failure of the session leaves a notice for the player.
/// </summary>
internal sealed class PreferenceWriter : IThreadPoolWorkItem
{
    private readonly string path;
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values;
    private readonly Dictionary<string, string> unknown;
    private readonly PreferenceCodec.Encoder encoder = new();
    // Its own thread, started by the first save: a stuck disk holds up no other file's writer.
    private readonly BackgroundLane lane = new("preferences writer");

    // Guarded by the gate: what the frame handed over and the writer has not taken yet.
    private Dictionary<string, PreferenceValue> pending = new(StringComparer.Ordinal);
    private Dictionary<string, PreferenceValue> applying = new(StringComparer.Ordinal);
    private bool pendingClear;
    private string? pendingKeepReason;
    private long handed, landed;
    private bool running;

    // The writer's own state (one write at a time).
    private int failuresInRow;
    private bool noteLogged, noticeLeft;
    private volatile bool lastWriteOk = true;
    private string? notice;

    internal Func<string, Stream>? openTemp;

    public PreferenceWriter(string path, IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, string> unknown)
    {
        this.path = path;
        this.values = new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal);
        this.unknown = new Dictionary<string, string>(unknown, StringComparer.Ordinal);
    }

    /// <summary>False from a failed write until the next successful one.</summary>
    public bool LastWriteOk => lastWriteOk;

    /// <summary>True while something handed over has not been written (or tried) yet.</summary>
    public bool Busy { get { lock (gate) return landed < handed; } }

    /// <summary>
    /// Takes the frame's changes (the dictionary comes back empty, possibly another instance); a clear drops every
    /// value first; a keep reason asks for a copy of the file on the disk before it is next replaced. Never waits for
    /// the disk. Returns the number of this hand-over, for <see cref="WaitFor"/>.
    /// </summary>
    public long Hand(ref Dictionary<string, PreferenceValue> changes, bool clear, string? keepReason)
    {
        lock (gate)
        {
            if (clear)
            {
                pending.Clear();
                pendingClear = true;
            }
            if (pending.Count == 0) (pending, changes) = (changes, pending);
            else
            {
                foreach (var change in changes) pending[change.Key] = change.Value;
                changes.Clear();
            }
            if (keepReason != null) pendingKeepReason = pendingKeepReason is null ? keepReason : pendingKeepReason + "; " + keepReason;
            long number = ++handed;
            if (!running)
            {
                running = true;
                lane.Hand(this);
            }
            return number;
        }
    }

    /// <summary>Waits until the hand-over of that number has been written or tried; false when the time ran out first.</summary>
    public bool WaitFor(long number, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)Math.Max(0, timeout.TotalMilliseconds);
        lock (gate)
        {
            while (landed < number)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromMilliseconds(left))) return landed >= number;
            }
            return true;
        }
    }

    /// <summary>The notice for the player left by the first failed save of the session, taken once; callable from any thread.</summary>
    public bool TryTakeNotice(out string message)
    {
        message = Interlocked.Exchange(ref notice, null) ?? "";
        return message.Length > 0;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long number;
            bool clear;
            string? keepReason;
            lock (gate)
            {
                if (landed == handed)
                {
                    running = false;
                    return;
                }
                number = handed;
                (pending, applying) = (applying, pending);
                clear = pendingClear;
                keepReason = pendingKeepReason;
                pendingClear = false;
                pendingKeepReason = null;
            }
            Apply(applying, clear);
            applying.Clear();
            WriteOnce(keepReason);
            lock (gate)
            {
                landed = number;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Apply(Dictionary<string, PreferenceValue> changes, bool clear)
    {
        if (clear)
        {
            values.Clear();
            unknown.Clear();
        }
        foreach (var (key, value) in changes)
        {
            unknown.Remove(key);
            if (value.kind == PreferenceValue.Kind.Removed) values.Remove(key);
            else values[key] = value;
        }
    }

    private void WriteOnce(string? keepReason)
    {
        WriteResult result;
        try
        {
            if (keepReason != null) KeepOriginal(keepReason);
            result = AtomicFile.Write(path, encoder.Encode(values, unknown).Span, openTemp);
        }
        catch (Exception ex)
        {
            // Nothing may escape the writer's thread; whatever this was, the values stay here for the next write.
            result = WriteResult.Failed(WriteFailure.Other, $"{ex.GetType().Name}: {ex.Message}");
        }
        lastWriteOk = result.Ok;
        if (result.Ok)
        {
            if (failuresInRow > 0) Log.Info($"Preferences saved to {path} again, after {failuresInRow} failed {(failuresInRow == 1 ? "save" : "saves")}");
            failuresInRow = 0;
            if (result.Note != null && !noteLogged)
            {
                noteLogged = true;
                Log.Error($"Preferences saved to {path}, but {result.Note}");
            }
            return;
        }
        if (failuresInRow++ == 0)
            Log.Error($"Preferences could not be saved to {path}: {result.Error}; they stay in memory and every later save tries again");
        if (!noticeLeft)
        {
            noticeLeft = true;
            Volatile.Write(ref notice, PlayerText(result.Failure));
        }
    }

    // Keeps the file as it is on the disk (it still holds the values about to be lost) under a new name.
    private void KeepOriginal(string reason)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return;
        var copy = AtomicFile.KeepCopy(path, "kept", DateTime.Now, out var error);
        Log.Error(copy is null
            ? $"Preferences file {path} could not be copied aside ({error}) before overwriting {reason}"
            : $"Preferences file {path} copied to {copy} before overwriting {reason}");
    }

    private static string PlayerText(WriteFailure failure) => failure switch
    {
        WriteFailure.DiskFull => "Progress can't be saved: the disk is full",
        WriteFailure.NoPermission => PreferenceFile.ReadOnlyFolderNotice,
        WriteFailure.NotAFile => "Progress can't be saved: prefs.json is not a file",
        _ => "Progress can't be saved: see log.txt",
    };
}
