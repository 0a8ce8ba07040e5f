namespace Quillmere.Server.Storage;

/// <summary>A signed submission to store: queued, or refused with <see cref="Rejection"/> as its reason.</summary>
public sealed record NewSubmission(string Player, byte[] PublicKey, string Name, string Day, string Ground, string ReplaySha256, byte[] Replay,
    string? Build, int? ClaimedDucks, int? ClaimedShells, int? ClaimedMoney, long ReceivedAt, string? Rejection);

/// <summary>What became of a submission sent to the store.</summary>
public sealed record EnqueueResult(long? Id, bool IsDuplicate, bool IsFull)
{
    public static EnqueueResult Stored(long id) => new(id, false, false);
    public static EnqueueResult Duplicate(long existing) => new(existing, true, false);
    public static readonly EnqueueResult Full = new(null, false, true);
}

/// <summary>A claimed submission for a worker to verify.</summary>
public sealed record QueuedWork(long Id, byte[] Replay, string Day, string Ground, int Attempts);

/// <summary>A worker's verdict: verified with the re-run's tally, or rejected with the reason.</summary>
public sealed record Verdict(bool Verified, string? Reason, int? Ducks, int? Shells, int? Money)
{
    public static Verdict Rejected(string reason) => new(false, reason, null, null, null);
}

/// <summary>A request refused before anything was stored.</summary>
public sealed record Rejection(long ReceivedAt, string Address, string? Player, string? Day, string? Ground, string? ReplaySha256, int StatusCode, string Reason);

/// <summary>One line of a day's board.</summary>
public sealed record BoardEntry(int Rank, string Player, string Name, int Ducks, int Shells, int Money, string Status);

/// <summary>A submission as its player (or anyone holding its number) reads it back.</summary>
public sealed record SubmissionView(long Id, string Player, string Name, string Date, string Ground, string Status, string? Reason,
    int? Ducks, int? Shells, int? Money, DateTimeOffset Received, DateTimeOffset? Finished);
