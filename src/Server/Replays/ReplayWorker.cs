using BalloonGuard.Server.Storage;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server.Replays;

/// <summary>
/// Checks the queued replays off the request path: each of <see cref="ServerOptions.ReplayWorkers"/> takes the oldest
/// waiting one, has the <see cref="ReplayChecker"/> play it, and keeps the answer. A replay is verified when it played
/// exactly as recorded, is a classic run, and reproduced the score it was sent with; any other is kept as rejected,
/// with the reason, and never shown.
/// </summary>
public sealed class ReplayWorker(ServerContext server, ReplayQueue queue, ILoggerFactory logs) : BackgroundService
{
    private static readonly TimeSpan LookAgain = TimeSpan.FromSeconds(3);
    private readonly ILogger log = logs.CreateLogger(LogCategory);

    public const string LogCategory = "BalloonGuard.Server.Replays";

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var options = server.Options;
        if (options.ReplayWorkers <= 0 || server.Store is not IReplayStore store) return;
        var checker = ReplayChecker.Find(options, out string where);
        if (checker == null)
        {
            log.LogWarning("no replay checker at {Where}: replays wait in the queue (set Server:ReplayChecker)", where);
            return;
        }
        // Off the thread that starts the server.
        await Task.Yield();
        var loops = new Task[options.ReplayWorkers];
        for (int i = 0; i < loops.Length; i++) loops[i] = Task.Run(() => LoopAsync(store, checker, stoppingToken), stoppingToken);
        await Task.WhenAll(loops);
    }

    private async Task LoopAsync(IReplayStore store, ReplayChecker checker, CancellationToken ct)
    {
        while (!ct.IsCancellationRequested)
        {
            long? id;
            try { id = await CheckNextAsync(store, checker, server.Options, () => server.NowMs, log, ct); }
            catch (Exception ex) when (!ct.IsCancellationRequested)
            {
                log.LogWarning(ex, "the replay queue could not be served");
                id = null;
            }
            if (id == null) await queue.WaitAsync(LookAgain, ct);
        }
    }

    /// <summary>Checks the oldest waiting replay and keeps the answer; its id, or null when none waits.</summary>
    public static async Task<long?> CheckNextAsync(IReplayStore store, ReplayChecker checker, ServerOptions options, Func<long> nowMs, ILogger log, CancellationToken ct)
    {
        // A replay taken by a checker that never answered (its process ended) is taken again after twice the budget.
        long stale = (long)(options.ReplayTimeBudget.TotalMilliseconds * 2);
        long claimed = nowMs();
        var replay = await store.ClaimReplayAsync(claimed, claimed - stale, ct);
        if (replay == null) return null;
        var answer = await checker.CheckAsync(replay.Data, ct);
        string reason = answer.Reason;
        if (reason.Length == 0 && !answer.Classic) reason = "it is not a classic run";
        if (reason.Length == 0 && answer.Score != replay.ClaimedScore)
            reason = $"it reproduced a score of {answer.Score}, not the {replay.ClaimedScore} it was sent with";
        bool verified = answer.Matched && reason.Length == 0;
        await store.FinishReplayAsync(replay.Id, verified, answer.Score, reason, nowMs(), ct);
        if (verified)
            log.LogInformation("replay {Id} of {Player}: verified, score {Score} ({Cpu:0.000} s of processor)", replay.Id, replay.Player, answer.Score, answer.Cpu.TotalSeconds);
        else
            log.LogInformation("replay {Id} of {Player}: rejected, {Reason} ({Cpu:0.000} s of processor)", replay.Id, replay.Player, reason, answer.Cpu.TotalSeconds);
        return replay.Id;
    }
}
