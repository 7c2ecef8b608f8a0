using Platform;

namespace BalloonGuard;

/// <summary>
/// Keeps the last run's replay and the best classic run's replay in the data folder ("replays/last.bgreplay" and
/// "replays/best.bgreplay"), each written as the preferences are: a temporary file, flushed, then put in place with
/// the old one kept as ".bak". The writing happens on a thread of its own, so a run's end costs the frame nothing;
/// the best is the classic run with the highest score that ended with a game over.
/// </summary>
public sealed class ReplayKeeper : IDisposable
{
    public const string FolderName = "replays";
    public const string LastName = "last" + ReplayFile.Extension;
    public const string BestName = "best" + ReplayFile.Extension;

    private readonly RunRecorder recorder;
    private readonly string folder;
    private readonly ulong build;
    private readonly Action<RunTape> onRecorded;
    private readonly object gate = new();
    private readonly RunTape?[] waiting = new RunTape?[4];
    private int waitingCount, writing;
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEventSlim idle = new(true);
    private readonly Thread thread;
    private volatile bool stopping;
    private int bestScore = -1;

    private ReplayKeeper(RunRecorder recorder, string dataFolder, ulong build)
    {
        this.recorder = recorder;
        folder = Path.Combine(dataFolder, FolderName);
        this.build = build;
        onRecorded = Keep;
        recorder.RunRecorded += onRecorded;
        thread = new Thread(Run) { IsBackground = true, Name = "replay keeper" };
        thread.Start();
    }

    /// <summary>Keeps the replays of the engine's runs in <paramref name="dataFolder"/>.</summary>
    public static ReplayKeeper Install(Engine engine, string dataFolder)
    {
        var recorder = RunRecorder.Of(engine) ?? RunRecorder.Install(engine);
        var keeper = new ReplayKeeper(recorder, dataFolder, PlayContent.Of(engine).Build);
        engine.Services.Set(keeper);
        return keeper;
    }

    public static ReplayKeeper? Of(Engine engine) => engine.Services.Get<ReplayKeeper>();

    /// <summary>Where the last run's replay is kept.</summary>
    public string LastPath => Path.Combine(folder, LastName);

    /// <summary>Where the best run's replay is kept.</summary>
    public string BestPath => Path.Combine(folder, BestName);

    // On the main thread, as the run ends: the tape is handed over without copying or allocating.
    private void Keep(RunTape tape)
    {
        lock (gate)
        {
            if (waitingCount == waiting.Length) return;
            tape.Saving = true;
            waiting[waitingCount++] = tape;
            idle.Reset();
        }
        wake.Set();
    }

    /// <summary>Waits (bounded) until every replay handed over is written: at quit.</summary>
    public bool Flush(TimeSpan timeout) => idle.Wait(timeout);

    private void Run()
    {
        bestScore = ScoreOf(BestPath);
        while (!stopping)
        {
            wake.WaitOne();
            while (true)
            {
                RunTape? tape;
                lock (gate)
                {
                    if (waitingCount == 0) { if (writing == 0) idle.Set(); break; }
                    tape = waiting[0];
                    Array.Copy(waiting, 1, waiting, 0, --waitingCount);
                    waiting[waitingCount] = null;
                    writing++;
                }
                try { Write(tape!); }
                catch (Exception ex) { Log.Error("A replay could not be kept: " + ex.Message); }
                finally
                {
                    tape!.Saving = false;
                    lock (gate) writing--;
                }
            }
        }
    }

    private void Write(RunTape tape)
    {
        var record = tape.ToRecord(build);
        var bytes = ReplayFile.Write(record);
        if (!AtomicFile.TryWrite(LastPath, bytes, out var error)) Log.Error($"The last run's replay could not be saved: {error}");
        if (!record.IsClassic || record.End != RunEnd.Over || record.Score <= bestScore) return;
        if (AtomicFile.TryWrite(BestPath, bytes, out error)) bestScore = record.Score;
        else Log.Error($"The best run's replay could not be saved: {error}");
    }

    private static int ScoreOf(string path)
    {
        if (!File.Exists(path)) return -1;
        var r = ReplayFile.Load(path, out _);
        return r is { IsClassic: true } ? r.Score : -1;
    }

    public void Dispose()
    {
        recorder.RunRecorded -= onRecorded;
        Flush(TimeSpan.FromSeconds(2));
        stopping = true;
        wake.Set();
    }
}
