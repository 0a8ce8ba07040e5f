using System.Collections.Concurrent;
using System.Globalization;

namespace Quillmere.Game.Leaderboard;

/// <summary>The game's side of the daily leaderboard, while a server is set: a worker that sends the queued
/// submissions, follows them to their verdicts and reads the watched ground's board. It runs beside the frames and
/// never holds one up; the main thread hands it work through <see cref="Submit"/> and <see cref="Watch"/> and reads
/// <see cref="View"/>. Nothing the server or the network does reaches the game as an exception.</summary>
public sealed class LeaderboardService : IDisposable
{
#pragma warning disable CA2211 // The service of the running game, or null when no server is set; reset by QuillmereGame.ResetStatics.
    public static LeaderboardService? Current;
#pragma warning restore CA2211

    /// <summary>The most lines of a board the panel shows.</summary>
    public const int TopCount = 10;

    private static readonly TimeSpan BoardEvery = TimeSpan.FromSeconds(30);

    private readonly string _folder;
    private readonly Func<DateTime> _localNow;
    private readonly LeaderboardClient _client;
    private readonly ConcurrentQueue<(string Name, string Path)> _incoming = new();
    private readonly Func<string?> _latestReplay;
    private readonly SemaphoreSlim _signal = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private LeaderboardView _view = LeaderboardView.Empty;
    private string? _watched;
    private int _nudged;
    private PlayerKey? _key;

    private LeaderboardService(Uri server, string folder, Func<DateTime> localNow, Func<string?> latestReplay)
    {
        _folder = folder;
        _localNow = localNow;
        _latestReplay = latestReplay;
        _client = new LeaderboardClient(server);
        _worker = Task.Run(RunAsync);
    }

    /// <summary>Starts the service for <paramref name="server"/> as <see cref="Current"/>, the one before it stopped;
    /// <paramref name="latestReplay"/> tells the path of the latest hunt's replay, once written.</summary>
    public static LeaderboardService Start(Uri server, string folder, Func<DateTime> localNow, Func<string?> latestReplay)
    {
        Stop();
        Current = new LeaderboardService(server, folder, localNow, latestReplay);
        return Current;
    }

    /// <summary>Stops <see cref="Current"/>, if any.</summary>
    public static void Stop()
    {
        var current = Current;
        Current = null;
        current?.Dispose();
    }

    public Uri Server => _client.Server;

    /// <summary>The latest picture of the watched board and of the player's last submission.</summary>
    public LeaderboardView View => Volatile.Read(ref _view);

    /// <summary>Reads <paramref name="ground"/>'s board of today from now on.</summary>
    public void Watch(string ground)
    {
        if (Volatile.Read(ref _watched) == ground) return;
        Volatile.Write(ref _watched, ground);
        _signal.Release();
    }

    /// <summary>The path of the latest hunt's replay, once written; null before.</summary>
    public string? LatestReplay => _latestReplay();

    /// <summary>Queues the daily hunt's replay at <paramref name="replayPath"/> under <paramref name="name"/>; the worker
    /// reads it, writes it to the queue file and sends it.</summary>
    public void Submit(string name, string replayPath)
    {
        _incoming.Enqueue((name, replayPath));
        _signal.Release();
    }

    // The replay of a hunt to send, read on the worker: its day and ground come from its own claim.
    private static QueuedSubmission Queued(string name, string path)
    {
        byte[] replay;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > QuillmereGame.ReplayMaxBytes) return Refused(name, "the hunt's replay cannot be read");
            replay = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(name, "the hunt's replay cannot be read");
        }
        if (QuillmereGame.ReadReplaySummary(replay) is not { DailyDate: { } day } claim) return Refused(name, "the replay is not of a daily hunt");
        return new QueuedSubmission
        {
            Date = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Ground = claim.Ground, Name = name,
            Replay = Convert.ToBase64String(replay), State = QueuedSubmission.Waiting,
        };
    }

    private static QueuedSubmission Refused(string name, string reason) => new()
    {
        Date = "", Ground = "", Name = name, State = QueuedSubmission.Rejected, Reason = reason,
    };

    /// <summary>Asks again at once for everything that waits (the player opened the panel).</summary>
    public void Nudge()
    {
        Interlocked.Exchange(ref _nudged, 1);
        _signal.Release();
    }

    private async Task RunAsync()
    {
        var entries = SubmissionQueue.Read(_folder);
        string? shownGround = null;
        var nextBoard = DateTimeOffset.MinValue;
        var notice = (Kind: LeaderboardNotice.None, Detail: "");
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                var changed = false;
                var verdictIn = false;
                while (_incoming.TryDequeue(out var added))
                {
                    entries.Add(Queued(added.Name, added.Path));
                    changed = true;
                }
                var nudged = Interlocked.Exchange(ref _nudged, 0) == 1;
                // When to ask again is kept in the queue file, so it goes by the device's clock, not by this run's.
                var now = new DateTimeOffset(_localNow().ToUniversalTime());
                for (var i = 0; i < entries.Count; i++)
                {
                    var entry = entries[i];
                    if (entry.Finished || (!nudged && entry.NextTry > now.ToUnixTimeMilliseconds())) continue;
                    var (next, trouble) = await StepAsync(entry, now);
                    entries[i] = next;
                    changed = true;
                    verdictIn |= next.Finished;
                    notice = trouble;
                }
                if (changed && !SubmissionQueue.Write(_folder, entries)) notice = (LeaderboardNotice.QueueFileProblem, SubmissionQueue.PathOf(_folder));
                var watched = Volatile.Read(ref _watched);
                var board = View;
                if (watched is not null && (watched != shownGround || verdictIn || nudged || now >= nextBoard))
                {
                    var (fresh, boardTrouble) = await ReadBoardAsync(watched, board);
                    board = fresh;
                    if (boardTrouble.Kind != LeaderboardNotice.None || notice.Kind == LeaderboardNotice.Unreachable) notice = boardTrouble;
                    shownGround = watched;
                    nextBoard = now + BoardEvery;
                }
                var latest = entries.Count > 0 ? entries[^1] : null;
                if (latest is not null && latest.State != QueuedSubmission.Waiting && notice.Kind is LeaderboardNotice.Unreachable or LeaderboardNotice.Busy)
                    notice = (LeaderboardNotice.None, "");
                Volatile.Write(ref _view, board with { Latest = latest, Notice = notice.Kind, NoticeDetail = notice.Detail });
                await _signal.WaitAsync(TimeSpan.FromSeconds(1), _stop.Token);
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever goes wrong here stays here: the player sees a notice and the worker tries again.
                Volatile.Write(ref _view, View with { Notice = LeaderboardNotice.Misbehaving, NoticeDetail = e.Message });
                try { await Task.Delay(TimeSpan.FromSeconds(5), _stop.Token); }
                catch (OperationCanceledException) { break; }
            }
        }
        // The last additions reach the file before the game closes.
        var closing = false;
        while (_incoming.TryDequeue(out var added))
        {
            entries.Add(Queued(added.Name, added.Path));
            closing = true;
        }
        if (closing) SubmissionQueue.Write(_folder, entries);
    }

    private async Task<(QueuedSubmission, (LeaderboardNotice, string))> StepAsync(QueuedSubmission entry, DateTimeOffset now)
    {
        ServerAnswer answer;
        if (entry.State == QueuedSubmission.Waiting)
        {
            if (entry.Replay is null || !DateOnly.TryParseExact(entry.Date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                return (entry with { State = QueuedSubmission.Rejected, Reason = "the queue file's entry is damaged", Replay = null }, (LeaderboardNotice.None, ""));
            byte[] replay;
            try
            {
                replay = Convert.FromBase64String(entry.Replay);
                _key ??= PlayerKey.LoadOrCreate(_folder);
            }
            catch (FormatException)
            {
                return (entry with { State = QueuedSubmission.Rejected, Reason = "the queue file's entry is damaged", Replay = null }, (LeaderboardNotice.None, ""));
            }
            catch (IOException e)
            {
                return (Later(entry, now), (LeaderboardNotice.KeyProblem, e.Message));
            }
            answer = await _client.SubmitAsync(date, entry.Ground, entry.Name, replay, _key, _stop.Token);
        }
        else
        {
            answer = entry.Id is { } id ? await _client.StatusAsync(id, _stop.Token) : new ServerAnswer(AnswerKind.Rejected, null, "the server gave no number");
        }
        return answer.Kind switch
        {
            AnswerKind.Queued => (entry with { State = QueuedSubmission.Queued, Id = answer.Id ?? entry.Id, Failures = 0, NextTry = (now + TimeSpan.FromSeconds(2)).ToUnixTimeMilliseconds() },
                (LeaderboardNotice.None, "")),
            AnswerKind.Verified => (entry with { State = QueuedSubmission.Verified, Id = answer.Id ?? entry.Id, Ducks = answer.Ducks, Money = answer.Money, Replay = null, Reason = null },
                (LeaderboardNotice.None, "")),
            AnswerKind.Rejected => (entry with { State = QueuedSubmission.Rejected, Id = answer.Id ?? entry.Id, Reason = answer.Reason, Replay = null }, (LeaderboardNotice.None, "")),
            AnswerKind.TryLater => (Later(entry, now), (LeaderboardNotice.Busy, answer.Reason)),
            AnswerKind.Unreachable => (Later(entry, now), (LeaderboardNotice.Unreachable, answer.Reason)),
            _ => (Later(entry, now), (LeaderboardNotice.Misbehaving, answer.Reason)),
        };
    }

    // Two seconds after the first failure, doubling to at most five minutes.
    private static QueuedSubmission Later(QueuedSubmission entry, DateTimeOffset now)
    {
        var failures = entry.Failures + 1;
        var wait = TimeSpan.FromSeconds(Math.Min(300, 2 * Math.Pow(2, Math.Min(failures - 1, 10))));
        return entry with { Failures = failures, NextTry = (now + wait).ToUnixTimeMilliseconds() };
    }

    private async Task<(LeaderboardView, (LeaderboardNotice Kind, string Detail))> ReadBoardAsync(string ground, LeaderboardView previous)
    {
        var today = DateOnly.FromDateTime(_localNow());
        var (top, problem) = await _client.TopAsync(today, ground, TopCount, _stop.Token);
        if (top is null) return (previous with { Ground = ground, Date = today, BoardLoaded = previous.Ground == ground && previous.BoardLoaded }, (LeaderboardNotice.Unreachable, problem));
        BoardLineWire? mine = null;
        var player = _key?.PlayerId ?? PlayerIdOnDisk();
        if (player is not null)
        {
            var (around, _) = await _client.AroundAsync(today, ground, player, _stop.Token);
            mine = around?.Entries.Find(e => e.Player == player);
        }
        return (new LeaderboardView(ground, today, top.Entries, mine, null, LeaderboardNotice.None, "", true), (LeaderboardNotice.None, ""));
    }

    // The player's id when a key was made in an earlier run; the key itself is made only for a first submission.
    private string? PlayerIdOnDisk()
    {
        if (!File.Exists(Path.Combine(_folder, PlayerKey.FileName))) return null;
        try
        {
            _key = PlayerKey.LoadOrCreate(_folder);
            return _key.PlayerId;
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        // A service whose making never finished (its worker never started) has nothing to stop.
        if (_worker is null) return;
        _stop.Cancel();
        _signal.Release();
        try { _worker.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        _client.Dispose();
        _key?.Dispose();
        _stop.Dispose();
        _signal.Dispose();
    }
}
