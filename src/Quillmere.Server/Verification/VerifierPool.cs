using System.Globalization;
using Microsoft.AspNetCore.OutputCaching;
using Quillmere.Server.Storage;

namespace Quillmere.Server.Verification;

/// <summary>A bounded pool of verifiers: each of <see cref="ServerSettings.Workers"/> loops claims the oldest queued
/// submission, re-runs it in a child process and records the verdict. At start the pool takes back what this node had
/// claimed when it last stopped; a claim held by a node that died comes free when its lease runs out.</summary>
public sealed partial class VerifierPool : BackgroundService
{
    private readonly LeaderboardStore _store;
    private readonly ServerSettings _settings;
    private readonly VerifierProcess _verifier;
    private readonly IOutputCacheStore _cache;
    private readonly TimeProvider _clock;
    private readonly ILogger<VerifierPool> _log;
    private readonly SemaphoreSlim _wake = new(0);

    public VerifierPool(LeaderboardStore store, ServerSettings settings, VerifierProcess verifier, IOutputCacheStore cache, TimeProvider clock, ILogger<VerifierPool> log)
    {
        _store = store;
        _settings = settings;
        _verifier = verifier;
        _cache = cache;
        _clock = clock;
        _log = log;
    }

    /// <summary>Tells an idle worker that a submission has been queued.</summary>
    public void Wake()
    {
        if (_wake.CurrentCount < _settings.Workers) _wake.Release();
    }

    /// <summary>The verifications running now.</summary>
    public int Busy => Volatile.Read(ref _busy);

    private int _busy;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var released = await _store.ReleaseAsync(_settings.Node, stoppingToken);
        if (released > 0) LogReleased(_log, released);
        var loops = new Task[_settings.Workers];
        for (var i = 0; i < loops.Length; i++) loops[i] = Task.Run(() => WorkAsync(stoppingToken), stoppingToken);
        try
        {
            await Task.WhenAll(loops);
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
        }
        // A stop in good order hands the interrupted claims back at once rather than when their leases end.
        await _store.ReleaseAsync(_settings.Node, CancellationToken.None);
    }

    private async Task WorkAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            QueuedWork? work;
            try
            {
                var now = _clock.GetUtcNow().ToUnixTimeMilliseconds();
                var lease = now + (long)TimeSpan.FromSeconds(_settings.VerifySeconds + 30).TotalMilliseconds;
                work = await _store.ClaimAsync(_settings.Node, now, lease, stop);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                LogClaimFailed(_log, e);
                work = null;
            }
            if (work is null)
            {
                // Nothing waits: sleep until this node queues something, or a second passes (another node's submission,
                // or a lease running out).
                await _wake.WaitAsync(TimeSpan.FromSeconds(1), stop);
                continue;
            }
            Interlocked.Increment(ref _busy);
            try
            {
                var verdict = await JudgeAsync(work, stop);
                await _store.FinishAsync(work.Id, _settings.Node, verdict, _clock.GetUtcNow().ToUnixTimeMilliseconds(), CancellationToken.None);
                if (verdict.Verified) await _cache.EvictByTagAsync(LeaderboardApi.BoardsTag, CancellationToken.None);
                if (verdict.Verified) LogVerified(_log, work.Id); else LogRejected(_log, work.Id, verdict.Reason ?? "");
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The database went away between the claim and the verdict: the lease brings the submission back.
                LogVerdictLost(_log, e, work.Id);
            }
            finally
            {
                Interlocked.Decrement(ref _busy);
            }
        }
    }

    private async Task<Verdict> JudgeAsync(QueuedWork work, CancellationToken stop)
    {
        if (work.Attempts > LeaderboardStore.MostAttempts)
            return Verdict.Rejected($"the verification did not finish in {LeaderboardStore.MostAttempts} tries");
        var date = DateOnly.ParseExact(work.Day, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        return await _verifier.VerifyAsync(work.Replay, date, work.Ground, stop);
    }

    public override void Dispose()
    {
        _wake.Dispose();
        base.Dispose();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} submissions this node was verifying when it stopped are queued again")]
    private static partial void LogReleased(ILogger log, int count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not claim from the queue; trying again shortly")]
    private static partial void LogClaimFailed(ILogger log, Exception error);

    [LoggerMessage(Level = LogLevel.Information, Message = "Submission {Id}: verified")]
    private static partial void LogVerified(ILogger log, long id);

    [LoggerMessage(Level = LogLevel.Information, Message = "Submission {Id}: rejected: {Reason}")]
    private static partial void LogRejected(ILogger log, long id, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Could not record the verdict on submission {Id}; it is verified again later")]
    private static partial void LogVerdictLost(ILogger log, Exception error, long id);
}
